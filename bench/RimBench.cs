using System.Numerics;
using Tumbletower.Characters;
using Tumbletower.Content;
using Tumbletower.Host;
using Tumbletower.Match;
using Tumbletower.Platform;

namespace Tumbletower.Bench;

/// <summary>
/// Whole seeded matches of nineteen bots, one per layout in turn, counting the characters that end up
/// more than <see cref="Beyond"/> units outside the tower's footprint (the cells of all its floors): a
/// match should be decided by floors opening, not by characters leaving the tower over its rim. The
/// player is parked on a slab of its own far from the tower, so every match runs until the last bot is
/// gone (or a time limit).
/// </summary>
public static class RimBench
{
    public const float Beyond = 3f;
    const float Dt = 1f / 60f;
    const float MatchLimit = 150f;
    static readonly Vector3 Parking = new(400f, 0f, 400f);

    public static void Run(BenchOptions options, Figures figures)
    {
        var matches = options.Quick ? 3 : 10;
        var perMatch = new List<int>();
        var lengths = new List<double>();
        int bots = 0, unfinished = 0;
        for (var m = 0; m < matches; m++)
        {
            var result = Match(layout: 1 + m % Layouts.Count, seed: 101 + m);
            perMatch.Add(result.Launched);
            lengths.Add(result.Seconds);
            bots += result.Bots;
            if (result.BotsLeft > 0) unfinished++;
        }
        Figures.Note($"{matches} matches of {bots / Math.Max(1, matches)} bots at level 7, layouts 1 to {Math.Min(matches, Layouts.Count)}, the player parked off the tower");
        Figures.Note("characters more than " + Beyond + " units beyond the footprint, per match: " + string.Join(", ", perMatch));
        Figures.Note($"match length: mean {lengths.DefaultIfEmpty().Average():F1} s, longest {lengths.DefaultIfEmpty().Max():F1} s; {unfinished} with bots left at the {MatchLimit:F0} s limit");
        figures.Add("rim-launches", perMatch.Count == 0 ? 0 : perMatch.Average(), "per match", 1);
    }

    readonly record struct Result(int Launched, int Bots, int BotsLeft, double Seconds);

    /// <summary>One match: how many bots left the footprint, how many there were and were left, and how long it ran.</summary>
    static Result Match(int layout, int seed)
    {
        var dir = Path.Combine(Path.GetTempPath(), "tumbletower-rim-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var host = MatchBench.LargestMatchHost(dir, seed, layout);
            host.RunFrames(1);
            var footprint = Footprint(layout);
            if (!host.Click("MainPanel") || !host.RunUntil(() => host.Flow.InPlay, 20f, Dt)) return default;
            Park(host);
            var start = host.Time.Clock;

            var seen = host.FindAll<EnemyController>().Select(b => b.Owner).ToList();
            var left = new HashSet<SceneObject>();
            var limit = host.Time.Clock + MatchLimit;
            while (host.Flow.InPlay && !host.Flow.PlayerSinking && host.Time.Clock < limit && (host.Match?.RemainCharCount ?? 0) > 0)
            {
                host.Step(Dt);
                foreach (var bot in seen)
                    if (!bot.IsAbsent() && !left.Contains(bot) && OutsideBy(footprint, bot.Transform.Position) > Beyond) left.Add(bot);
            }
            return new Result(left.Count, seen.Count, host.Match?.RemainCharCount ?? 0, host.Time.Clock - start);
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); }
            catch (IOException) { }
        }
    }

    /// <summary>Puts the player on a slab of its own, far from the tower, where nothing reaches it.</summary>
    static void Park(GameHost host)
    {
        var slab = new SceneObject("ParkingSlab").At(Parking - new Vector3(0f, 1f, 0f));
        slab.AddComponent(new BoxCollider { Size = new Vector3(20f, 2f, 20f) });
        host.World.Spawn(slab);
        host.Match!.Player!.Position = Parking;
    }

    /// <summary>The centres of every cell any floor of the layout has.</summary>
    static List<Vector2> Footprint(int layout)
    {
        var cells = new HashSet<(int, int)>();
        foreach (var shape in Layouts.Of(layout))
            foreach (var cell in LevelBuilder.Cells(shape)) cells.Add(cell);
        return cells.Select(c => HexGrid.CellCenter(c.Item1, c.Item2, LevelBuilder.TileRadius, LevelBuilder.Gap))
            .Select(p => new Vector2(p.X, p.Z)).ToList();
    }

    /// <summary>How far over the ground a point lies outside every cell of the footprint (0 inside).</summary>
    public static float OutsideBy(List<Vector2> footprint, Vector3 at)
    {
        var p = new Vector2(at.X, at.Z);
        var nearest = float.MaxValue;
        foreach (var c in footprint) nearest = MathF.Min(nearest, Vector2.Distance(c, p));
        return MathF.Max(0f, nearest - LevelBuilder.TileRadius);
    }
}
