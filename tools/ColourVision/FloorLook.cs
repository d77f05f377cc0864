using System.Numerics;
using Tumbletower.Content;
using Tumbletower.Platform;

namespace Tumbletower.Tools.ColourVision;

/// <summary>
/// The colours a player sees of the floors from the gameplay camera: a tile's top face lit the way the
/// desktop renderer lights it (hemisphere ambient, a wrapped sun at 0.55 of its colour, a faint rim,
/// the emission's pull toward white, then fog), and a touched tile's see-through look blended over the
/// floor below it.
/// </summary>
public static class FloorLook
{
    /// <summary>The renderer's scale on the sun's colour and the strength of its rim light.</summary>
    const float SunScale = 0.55f, RimStrength = 0.10f;

    static readonly Vector3 up = Vector3.UnitY;
    /// <summary>From the floor the player runs on, and from the floor below it, to the gameplay camera.</summary>
    static readonly Vector3 toCamera = CameraRig.GameplayOffset;
    static readonly Vector3 toCameraFromBelow = CameraRig.GameplayOffset + new Vector3(0f, LevelBuilder.FloorSpacing, 0f);

    /// <summary>Floor i's top face, solid.</summary>
    public static Vector3 Floor(EnvironmentLight env, Rgba floor, bool below = false) =>
        Floor(env, floor, below ? toCameraFromBelow : toCamera);

    /// <summary>A floor's top face seen from a camera at <paramref name="toEye"/> from it.</summary>
    public static Vector3 Floor(EnvironmentLight env, Rgba floor, Vector3 toEye) => Lit(env, floor, emission: 0f, toEye);

    /// <summary>
    /// A touched tile of a floor, held at <paramref name="emission"/> (the steady see-through look, or the
    /// ping's white flash), over what shows through it: the floor below, or the sky under the tower
    /// beneath the last floor.
    /// </summary>
    public static Vector3 Touched(EnvironmentLight env, Material see, Vector3 through, float emission)
    {
        var glass = Lit(env, see.BaseColor, emission, toCamera);
        var alpha = see.BaseColor.A * see.Opacity;
        return Vector3.Lerp(through, glass, alpha);
    }

    /// <summary>What shows under the last floor: the sky looking down, the fog's colour.</summary>
    public static Vector3 UnderTower(EnvironmentLight env) => new(env.Sky.Fog.R, env.Sky.Fog.G, env.Sky.Fog.B);

    static Vector3 Lit(EnvironmentLight env, Rgba colour, float emission, Vector3 eye)
    {
        var baseColour = new Vector3(colour.R, colour.G, colour.B);
        var wrap = Math.Clamp((Vector3.Dot(up, env.TowardSun) + 0.3f) / 1.3f, 0f, 1f);
        var lit = baseColour * (env.AmbientSky + env.Sun * SunScale * wrap);
        var rim = 1f - MathF.Max(Vector3.Dot(up, Vector3.Normalize(eye)), 0f);
        lit += new Vector3(RimStrength * rim * rim * rim);
        lit = Vector3.Lerp(lit, Vector3.One, Math.Clamp(emission, 0f, 1f));
        var fog = Math.Clamp((eye.Length() - env.Sky.FogStart) / MathF.Max(env.Sky.FogEnd - env.Sky.FogStart, 0.001f), 0f, 1f);
        lit = Vector3.Lerp(lit, new Vector3(env.Sky.Fog.R, env.Sky.Fog.G, env.Sky.Fog.B), fog);
        // the framebuffer keeps 0..1
        return Vector3.Clamp(lit, Vector3.Zero, Vector3.One);
    }
}
