using System.Numerics;

namespace Tumbletower.Platform;

/// <summary>Shapes made of flat faces: the hex tile, box, quad, disc, cone, cylinder, gem.</summary>
internal static class FlatShapes
{
    /// <summary>Hexagonal prism centred on the origin, pointy along Z like the tile collider: corner i at 60·i° from +Z toward +X. 20 triangles.</summary>
    public static MeshData HexPrism(float radius, float height, float centreY = 0f)
    {
        var b = new MeshBuilder();
        var half = height / 2f;
        Span<Vector3> top = stackalloc Vector3[6];
        Span<Vector3> bottom = stackalloc Vector3[6];
        for (var i = 0; i < 6; i++)
        {
            // 60·i° from +Z toward +X is 90° − 60·i° from +X toward +Z; listed the lathe's way round
            var a = MathF.PI / 2f + MathF.PI / 3f * i;
            top[i] = new Vector3(radius * MathF.Cos(a), centreY + half, radius * MathF.Sin(a));
            bottom[i] = top[i] with { Y = centreY - half };
        }
        // sides a touch darker so the top reads brighter whatever the light
        b.Color = new Vector3(0.82f);
        for (var i = 0; i < 6; i++)
        {
            var j = (i + 1) % 6;
            b.Quad(bottom[i], top[i], top[j], bottom[j]);
        }
        b.Color = Vector3.One;
        // caps: a fan of four triangles each; the top is wound to face up
        Span<Vector3> up = stackalloc Vector3[6];
        for (var i = 0; i < 6; i++) up[i] = top[5 - i];
        b.Polygon(up);
        b.Polygon(bottom);
        return b.Build();
    }

    /// <summary>Box centred on the origin.</summary>
    public static MeshData Box(Vector3 size)
    {
        var b = new MeshBuilder();
        var h = size / 2f;
        Vector3 P(float x, float y, float z) => new(x * h.X, y * h.Y, z * h.Z);
        b.Quad(P(-1, 1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1));     // top
        b.Quad(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1)); // bottom
        b.Quad(P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), P(1, -1, 1));     // +x
        b.Quad(P(-1, -1, -1), P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1)); // -x
        b.Quad(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1));     // +z
        b.Quad(P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), P(1, -1, -1)); // -z
        return b.Build();
    }

    /// <summary>Flat rectangle on the ground plane facing up, centred on the origin.</summary>
    public static MeshData Quad(float width, float depth)
    {
        var b = new MeshBuilder();
        var x = width / 2f;
        var z = depth / 2f;
        b.Quad(new(-x, 0, -z), new(-x, 0, z), new(x, 0, z), new(x, 0, -z));
        return b.Build();
    }

    /// <summary>Flat round disc on the ground plane facing up.</summary>
    public static MeshData Disc(float radius, int segments)
    {
        var b = new MeshBuilder();
        b.Cap(radius, 0f, up: true, segments);
        return b.Build();
    }

    /// <summary>Cylinder standing on the origin's level, centred: from −height/2 to +height/2.</summary>
    public static MeshData Cylinder(float radius, float height, int segments)
    {
        var b = new MeshBuilder();
        var h = height / 2f;
        Span<Vector2> side = stackalloc Vector2[] { new(radius, -h), new(radius, h) };
        b.Lathe(side, segments);
        b.Cap(radius, h, up: true, segments);
        b.Cap(radius, -h, up: false, segments);
        return b.Build();
    }

    /// <summary>Cone with its base at −height/2 and its tip at +height/2.</summary>
    public static MeshData Cone(float radius, float height, int segments)
    {
        var b = new MeshBuilder();
        var h = height / 2f;
        Span<Vector2> side = stackalloc Vector2[] { new(radius, -h), new(0f, h) };
        b.Lathe(side, segments);
        b.Cap(radius, -h, up: false, segments);
        return b.Build();
    }

    /// <summary>Eight-sided gem: a flat table on top, a crown, and a pavilion down to a point. Centred.</summary>
    public static MeshData Gem(float radius, float height)
    {
        var b = new MeshBuilder();
        const int sides = 8;
        var tableY = height * 0.5f;
        var girdleY = height * 0.2f;
        var tipY = -height * 0.5f;
        var table = radius * 0.55f;
        Span<Vector3> top = stackalloc Vector3[sides];
        Span<Vector3> girdle = stackalloc Vector3[sides];
        for (var i = 0; i < sides; i++)
        {
            var a = MathF.Tau * i / sides;
            var a2 = a + MathF.PI / sides;
            top[i] = new Vector3(table * MathF.Cos(a2), tableY, table * MathF.Sin(a2));
            girdle[i] = new Vector3(radius * MathF.Cos(a), girdleY, radius * MathF.Sin(a));
        }
        Span<Vector3> tableFace = stackalloc Vector3[sides];
        for (var i = 0; i < sides; i++) tableFace[i] = top[sides - 1 - i];
        b.Polygon(tableFace);
        var tip = new Vector3(0f, tipY, 0f);
        for (var i = 0; i < sides; i++)
        {
            var j = (i + 1) % sides;
            b.Triangle(girdle[i], top[i], girdle[j]);
            b.Triangle(top[i], top[j], girdle[j]);
            b.Triangle(girdle[i], girdle[j], tip);
        }
        return b.Build();
    }
}
