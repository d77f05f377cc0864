using System.Numerics;
using Tumbletower.Content;
using Tumbletower.Platform;

namespace Tumbletower.Tools.ColourVision;

/// <summary>What a pair of colours stands for: two neighbouring floors, or a floor and its touched tile.</summary>
public enum PairKind { AdjacentFloors, SeeThrough, Ping }

/// <summary>One measured pair: the view, the eye, which colours and their CIEDE2000 difference.</summary>
public sealed record ContrastRow(string View, Eye Eye, PairKind Kind, int Floor, double DeltaE)
{
    public double Threshold => FloorContrast.Threshold;
    public bool Passes => DeltaE >= Threshold;
    /// <summary>"F2|F3" for floors 2 and 3 (numbered from the top), "F2|touched" for a touched tile of floor 2.</summary>
    public string Pair => Kind switch
    {
        PairKind.AdjacentFloors => $"F{Floor + 1}|F{Floor + 2}",
        PairKind.SeeThrough => $"F{Floor + 1}|see-through",
        _ => $"F{Floor + 1}|ping",
    };
}

/// <summary>
/// How far apart the floors' colours stay for every eye: in each environment, each floor against the
/// floor below it (what shows through its holes) and against its own touched tile; and the depth bar's
/// bands side by side.
/// </summary>
public static class FloorContrast
{
    /// <summary>
    /// CIEDE2000 of 10: about five times the difference seen between two patches held side by side,
    /// so two floors read as two colours at a glance, on a moving, shaded view, not as two shades of one.
    /// </summary>
    public const double Threshold = 10;

    public const string DepthBar = "depth bar";

    public static IReadOnlyList<ContrastRow> Measure() => Measure(Palette.Floors, Palette.TransparentTile());

    public static IReadOnlyList<ContrastRow> Measure(IReadOnlyList<Rgba> floors, Material seeThrough)
    {
        var rows = new List<ContrastRow>();
        var eyes = Enum.GetValues<Eye>();
        foreach (var env in EnvironmentLight.All)
        {
            var top = floors.Select(f => FloorLook.Floor(env, f)).ToArray();
            var below = floors.Select(f => FloorLook.Floor(env, f, below: true)).ToArray();
            foreach (var eye in eyes)
                for (var i = 0; i < floors.Count; i++)
                {
                    var through = i + 1 < floors.Count ? below[i + 1] : FloorLook.UnderTower(env);
                    if (i + 1 < floors.Count) rows.Add(new(env.Name, eye, PairKind.AdjacentFloors, i, DeltaE(eye, top[i], below[i + 1])));
                    rows.Add(new(env.Name, eye, PairKind.SeeThrough, i, DeltaE(eye, top[i], FloorLook.Touched(env, seeThrough, through, seeThrough.Emission))));
                    rows.Add(new(env.Name, eye, PairKind.Ping, i, DeltaE(eye, top[i], FloorLook.Touched(env, seeThrough, through, 1f))));
                }
        }
        // the depth bar draws the palette flat, band under band
        foreach (var eye in eyes)
            for (var i = 0; i + 1 < floors.Count; i++)
                rows.Add(new(DepthBar, eye, PairKind.AdjacentFloors, i, DeltaE(eye, Flat(floors[i]), Flat(floors[i + 1]))));
        return rows;
    }

    public static double DeltaE(Eye eye, Vector3 x, Vector3 y)
    {
        var sx = EyeSimulation.Simulate(eye, x.X, x.Y, x.Z);
        var sy = EyeSimulation.Simulate(eye, y.X, y.Y, y.Z);
        return Srgb.DeltaE2000(Srgb.ToLab(sx.R, sx.G, sx.B), Srgb.ToLab(sy.R, sy.G, sy.B));
    }

    static Vector3 Flat(Rgba c) => new(c.R, c.G, c.B);
}
