using System.Numerics;
using Raylib_cs;
using Tumbletower.Platform;

namespace Tumbletower.Desktop.Ui;

/// <summary>
/// Flat shapes in an element's own units, mapped to the window through the element's matrix:
/// rounded rectangles, ellipses, rings, arcs, convex fans and thick lines. One scratch buffer, no
/// allocation per frame.
/// </summary>
internal sealed unsafe class UiPainter
{
    const int MaxPoints = 512;

    readonly Vector2[] points = new Vector2[MaxPoints];
    Matrix3x2 toWindow = Matrix3x2.Identity;

    /// <summary>Pixels of the window per pixel of the UI's screen.</summary>
    public float WindowScale { get; private set; } = 1f;
    public Matrix3x2 M { get; set; } = Matrix3x2.Identity;

    /// <summary>Maps the UI's screen (y up) onto the window (y down).</summary>
    public void Begin(int width, int height, UiScreen screen)
    {
        var sx = width / (float)screen.Width;
        var sy = height / (float)screen.Height;
        WindowScale = MathF.Min(sx, sy);
        toWindow = new Matrix3x2(sx, 0f, 0f, -sy, 0f, height);
    }

    public Matrix3x2 ToWindow(in Matrix3x2 world) => world * toWindow;

    public Vector2 WindowPoint(Vector2 uiWorld) => Vector2.Transform(uiWorld, toWindow);

    /// <summary>Window pixels per local unit under the current matrix (its larger axis).</summary>
    public float PixelsPerUnit => MathF.Max(new Vector2(M.M11, M.M12).Length(), new Vector2(M.M21, M.M22).Length());

    Vector2 P(Vector2 local) => Vector2.Transform(local, M);

    public void Fan(int count, Color color)
    {
        if (count < 3 || color.A == 0) return;
        fixed (Vector2* p = points)
        {
            Rlgl.CheckRenderBatchLimit(count * 4);
            Raylib.DrawTriangleFan(p, count, color);
        }
    }

    public void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        if (color.A == 0) return;
        Raylib.DrawTriangle(P(a), P(b), P(c), color);
    }

    public void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color color)
    {
        if (color.A == 0) return;
        var pa = P(a);
        var pc = P(c);
        Raylib.DrawTriangle(pa, P(b), pc, color);
        Raylib.DrawTriangle(pa, pc, P(d), color);
    }

    /// <summary>A convex polygon (or one star-shaped about its first point's centroid) given in local units.</summary>
    public void Polygon(ReadOnlySpan<Vector2> local, Color color)
    {
        var n = Math.Min(local.Length, MaxPoints - 2);
        var center = Vector2.Zero;
        for (var i = 0; i < n; i++) center += local[i];
        center /= n;
        points[0] = P(center);
        for (var i = 0; i < n; i++) points[i + 1] = P(local[i]);
        points[n + 1] = points[1];
        Fan(n + 2, color);
    }

    /// <summary>An open fan: the centre joined to consecutive rim points (a pie of any sweep).</summary>
    public void FanAround(Vector2 center, ReadOnlySpan<Vector2> rim, Color color)
    {
        var n = Math.Min(rim.Length, MaxPoints - 1);
        points[0] = P(center);
        for (var i = 0; i < n; i++) points[i + 1] = P(rim[i]);
        Fan(n + 1, color);
    }

    public void Rect(UiBounds r, Color color) =>
        Quad(new Vector2(r.XMin, r.YMin), new Vector2(r.XMax, r.YMin), new Vector2(r.XMax, r.YMax), new Vector2(r.XMin, r.YMax), color);

    /// <summary>A rectangle with round corners; the radius is clamped to half the shorter side.</summary>
    public void RoundedRect(UiBounds r, float radius, Color color)
    {
        if (r.IsEmpty || color.A == 0) return;
        radius = MathF.Max(0f, MathF.Min(radius, MathF.Min(r.Width, r.Height) * 0.5f));
        if (radius * PixelsPerUnit < 0.75f)
        {
            Rect(r, color);
            return;
        }
        var seg = CornerSegments(radius);
        var n = 0;
        points[n++] = P(r.Center);
        Corner(ref n, new Vector2(r.XMax - radius, r.YMax - radius), radius, 0f, seg);
        Corner(ref n, new Vector2(r.XMin + radius, r.YMax - radius), radius, 90f, seg);
        Corner(ref n, new Vector2(r.XMin + radius, r.YMin + radius), radius, 180f, seg);
        Corner(ref n, new Vector2(r.XMax - radius, r.YMin + radius), radius, 270f, seg);
        points[n++] = points[1];
        Fan(n, color);
    }

    void Corner(ref int n, Vector2 c, float radius, float startDeg, int seg)
    {
        for (var i = 0; i <= seg; i++)
        {
            var a = (startDeg + 90f * i / seg) * MathX.Deg2Rad;
            points[n++] = P(c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius);
        }
    }

    /// <summary>An ellipse filling the bounds.</summary>
    public void Ellipse(UiBounds r, Color color) => Sector(r.Center, r.Size * 0.5f, 0f, 360f, color);

    public void Circle(Vector2 center, float radius, Color color) => Sector(center, new Vector2(radius, radius), 0f, 360f, color);

    /// <summary>A pie slice from <paramref name="fromDeg"/> counter-clockwise over <paramref name="sweepDeg"/> (0° = +x).</summary>
    public void Sector(Vector2 center, Vector2 radii, float fromDeg, float sweepDeg, Color color)
    {
        if (sweepDeg <= 0f || color.A == 0) return;
        var seg = Math.Clamp((int)(MathF.Max(radii.X, radii.Y) * PixelsPerUnit * MathF.Abs(sweepDeg) / 360f * 0.5f), Math.Max(3, (int)(MathF.Abs(sweepDeg) / 22.5f)), 48);
        var n = 0;
        points[n++] = P(center);
        for (var i = 0; i <= seg; i++)
        {
            var a = (fromDeg + sweepDeg * i / seg) * MathX.Deg2Rad;
            points[n++] = P(center + new Vector2(MathF.Cos(a) * radii.X, MathF.Sin(a) * radii.Y));
        }
        Fan(n, color);
    }

    /// <summary>A band between two radii over an angle range (a full ring at 360°).</summary>
    public void Arc(Vector2 center, float inner, float outer, float fromDeg, float sweepDeg, Color color)
    {
        if (sweepDeg <= 0f || color.A == 0 || outer <= inner) return;
        var seg = Math.Clamp((int)(outer * PixelsPerUnit * sweepDeg / 360f * 0.5f), Math.Max(3, (int)(sweepDeg / 22.5f)), 48);
        var prevIn = P(center + Dir(fromDeg) * inner);
        var prevOut = P(center + Dir(fromDeg) * outer);
        for (var i = 1; i <= seg; i++)
        {
            var d = Dir(fromDeg + sweepDeg * i / seg);
            var pin = P(center + d * inner);
            var pout = P(center + d * outer);
            Raylib.DrawTriangle(prevIn, prevOut, pout, color);
            Raylib.DrawTriangle(prevIn, pout, pin, color);
            prevIn = pin;
            prevOut = pout;
        }
    }

    /// <summary>A thick line with round ends.</summary>
    public void Line(Vector2 a, Vector2 b, float width, Color color)
    {
        var d = b - a;
        if (d.LengthSquared() < 1e-8f) return;
        var n = Vector2.Normalize(new Vector2(-d.Y, d.X)) * (width * 0.5f);
        Quad(a - n, b - n, b + n, a + n, color);
        Circle(a, width * 0.5f, color);
        Circle(b, width * 0.5f, color);
    }

    /// <summary>A soft shadow under a rounded rectangle: a few faint layers, each a little larger, dropped a little.</summary>
    public void Shadow(UiBounds r, float radius, float alpha)
    {
        if (alpha <= 0.01f) return;
        var px = 1f / MathF.Max(PixelsPerUnit, 1e-4f);
        var drop = Math.Clamp(r.Height * 0.05f, 4f, 12f);
        const int layers = 3;
        for (var i = layers; i >= 1; i--)
        {
            var grow = i * 2.2f * px * MathF.Max(1f, WindowScale * 2f);
            var b = new UiBounds(r.XMin - grow * 0.5f, r.YMin - drop - grow, r.XMax + grow * 0.5f, r.YMax - drop);
            RoundedRect(b, radius + grow, new Color(24, 28, 60, (int)(alpha * 30f / i)));
        }
    }

    int CornerSegments(float radius) => Math.Clamp((int)(radius * PixelsPerUnit * 0.3f), 2, 8);

    static Vector2 Dir(float deg)
    {
        var a = deg * MathX.Deg2Rad;
        return new Vector2(MathF.Cos(a), MathF.Sin(a));
    }
}
