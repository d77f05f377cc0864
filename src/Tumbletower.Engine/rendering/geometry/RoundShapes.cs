using System.Numerics;

namespace Tumbletower.Platform;

/// <summary>Smooth shapes built as lathes about +Y: sphere, hemisphere, capsule, bean, torus, eye, crown.</summary>
internal static class RoundShapes
{
    public static MeshData Sphere(float radius, int segments)
    {
        var b = new MeshBuilder();
        b.Lathe(Arc(radius, 0f, -90f, 90f, Math.Max(3, segments / 2)), segments, roundPoles: true);
        return b.Build();
    }

    /// <summary>Dome over a flat base at y = 0.</summary>
    public static MeshData Hemisphere(float radius, int segments)
    {
        var b = new MeshBuilder();
        b.Lathe(Arc(radius, 0f, 0f, 90f, Math.Max(2, segments / 4)), segments, roundPoles: true);
        b.Cap(radius, 0f, up: false, segments);
        return b.Build();
    }

    /// <summary>Capsule of total height <paramref name="height"/> centred on the origin.</summary>
    public static MeshData Capsule(float radius, float height, int segments)
    {
        var b = new MeshBuilder();
        var half = MathF.Max(0f, height / 2f - radius);
        var rings = Math.Max(2, segments / 4);
        var lower = Arc(radius, -half, -90f, 0f, rings);
        var upper = Arc(radius, half, 0f, 90f, rings);
        var profile = new Vector2[lower.Length + upper.Length];
        lower.CopyTo(profile, 0);
        upper.CopyTo(profile, lower.Length);
        b.Lathe(profile, segments, roundPoles: true);
        return b.Build();
    }

    /// <summary>A friendly body: round on top, fuller toward a flattened base; total height centred on the origin.</summary>
    public static MeshData Bean(float radius, float height, int segments)
    {
        var b = new MeshBuilder();
        var h = height / 2f;
        // profile from the base centre up over the shoulders to the crown; the flank between the belly and the
        // shoulders is nearly straight and gets no ring of its own
        Span<Vector2> profile = stackalloc Vector2[]
        {
            new(0f, -h), new(radius * 0.72f, -h), new(radius * 0.95f, -h + height * 0.08f),
            new(radius * 1.02f, -h + height * 0.25f), new(radius * 0.93f, -h + height * 0.65f),
            new(radius * 0.78f, -h + height * 0.82f), new(radius * 0.5f, -h + height * 0.95f), new(0f, h),
        };
        b.Lathe(profile, segments, roundPoles: true);
        return b.Build();
    }

    /// <summary>
    /// Sides around the tube of a ring with <paramref name="segments"/> steps around: enough that its facets
    /// are no coarser on screen than the ring's own. A facet strays from the true curve by about the radius
    /// over the steps squared, so a thin tube needs far fewer steps than its ring.
    /// </summary>
    public static int TubeSegments(float radius, float tube, int segments)
    {
        var most = Math.Max(4, segments / 2);
        if (radius <= 0f || tube <= 0f) return most;
        return Math.Clamp((int)MathF.Round(segments * MathF.Sqrt(tube / radius)), 4, most);
    }

    /// <summary>Ring about +Y of major radius <paramref name="radius"/> and tube radius <paramref name="tube"/>.</summary>
    public static MeshData Torus(float radius, float tube, int segments, int tubeSegments)
    {
        var b = new MeshBuilder();
        for (var s = 0; s < segments; s++)
        {
            // steps wrap exactly, so the seams share their corners
            var a0 = MathF.Tau * s / segments;
            var a1 = MathF.Tau * ((s + 1) % segments) / segments;
            for (var t = 0; t < tubeSegments; t++)
            {
                var t0 = MathF.Tau * t / tubeSegments;
                var t1 = MathF.Tau * ((t + 1) % tubeSegments) / tubeSegments;
                var (p00, n00) = TorusPoint(radius, tube, a0, t0);
                var (p01, n01) = TorusPoint(radius, tube, a0, t1);
                var (p10, n10) = TorusPoint(radius, tube, a1, t0);
                var (p11, n11) = TorusPoint(radius, tube, a1, t1);
                b.Triangle(p00, p01, p11, n00, n01, n11);
                b.Triangle(p00, p11, p10, n00, n11, n10);
            }
        }
        return b.Build();
    }

    /// <summary>A white eyeball with a dark pupil on its +Z side, so one renderer draws a whole eye.</summary>
    public static MeshData Eye(float radius, int segments)
    {
        var b = new MeshBuilder();
        // three bands: the dark pupil out to 60° off the front (its shading hardly shows), the white rim down
        // to the equator, and the back half, which sits in the head
        Span<Vector2> profile = stackalloc Vector2[]
        {
            new(0f, -radius), new(radius, 0f), Polar(radius, 30f), new(0f, radius),
        };
        b.Lathe(profile, segments, roundPoles: true);
        var eyeball = b.Build();
        var turned = new MeshBuilder();
        // the lathe's pole is +Y; turn it to +Z so the pupil sits in front
        turned.Append(eyeball, Matrix4x4.CreateRotationX(MathF.PI / 2f));
        turned.Paint(p => p.Z > radius * 0.62f, new Vector3(0.08f, 0.08f, 0.12f));
        return turned.Build();
    }

    /// <summary>An open band with five spikes, base at −height/2.</summary>
    public static MeshData Crown(float radius, float height, int segments)
    {
        var b = new MeshBuilder();
        var h = height / 2f;
        var band = height * 0.45f;
        var inner = radius * 0.9f;
        Span<Vector2> outside = stackalloc Vector2[] { new(radius, -h), new(radius, -h + band) };
        b.Lathe(outside, segments);
        Span<Vector2> rim = stackalloc Vector2[] { new(radius, -h + band), new(inner, -h + band) };
        b.Lathe(rim, segments);
        Span<Vector2> inside = stackalloc Vector2[] { new(inner, -h + band), new(inner, -h) };
        b.Lathe(inside, segments);
        // the spikes stand on the band's rim and are only ever looked down on, so their bases are left open
        var spikeHeight = height - band;
        var spikeBuilder = new MeshBuilder();
        Span<Vector2> side = stackalloc Vector2[] { new(radius * 0.28f, -spikeHeight / 2f), new(0f, spikeHeight / 2f) };
        spikeBuilder.Lathe(side, 6);
        var spike = spikeBuilder.Build();
        for (var i = 0; i < 5; i++)
        {
            var a = MathF.Tau * i / 5f;
            var at = new Vector3(radius * 0.95f * MathF.Cos(a), -h + band + (height - band) / 2f, radius * 0.95f * MathF.Sin(a));
            b.Append(spike, Matrix4x4.CreateTranslation(at));
        }
        return b.Build();
    }

    /// <summary>Profile points of a circular arc from <paramref name="fromDeg"/> to <paramref name="toDeg"/> (−90 bottom, 90 top).</summary>
    static Vector2[] Arc(float radius, float centreY, float fromDeg, float toDeg, int steps)
    {
        var points = new Vector2[steps + 1];
        for (var i = 0; i <= steps; i++)
        {
            var a = (fromDeg + (toDeg - fromDeg) * i / steps) * MathX.Deg2Rad;
            var x = radius * MathF.Cos(a);
            points[i] = new Vector2(MathF.Abs(x) < 1e-5f ? 0f : x, centreY + radius * MathF.Sin(a));
        }
        return points;
    }

    static Vector2 Polar(float radius, float elevationDeg) =>
        new(radius * MathF.Cos(elevationDeg * MathX.Deg2Rad), radius * MathF.Sin(elevationDeg * MathX.Deg2Rad));

    static (Vector3 point, Vector3 normal) TorusPoint(float radius, float tube, float around, float across)
    {
        var dir = new Vector3(MathF.Cos(around), 0f, MathF.Sin(around));
        var normal = dir * MathF.Cos(across) + Vector3.UnitY * MathF.Sin(across);
        return (dir * radius + normal * tube, normal);
    }
}
