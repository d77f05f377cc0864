using System.Numerics;
using Raylib_cs;
using Tumbletower.Platform;

namespace Tumbletower.Desktop.Rendering;

/// <summary>
/// The sky behind everything: a screen grid whose corners take the colour of their view direction
/// (gradient above the horizon, fog below), and at night a dome of small star quads. The frame is
/// cleared to the fog colour first, so grid cells that would be all fog are not drawn at all.
/// </summary>
internal sealed unsafe class SkyPass : IDisposable
{
    const int Columns = 12;
    const int Rows = 24;
    const int StarCount = 520;
    const float StarDistance = 100f;
    // about a quarter of a degree across: a few pixels on a phone-sized view
    const float StarHalfSize = 0.22f;

    readonly GpuProgram grid = new(ShaderSources.SkyVertex, ShaderSources.OpaqueFragment);
    readonly GpuProgram stars = new(ShaderSources.StarVertex, ShaderSources.StarFragment);
    // below this height of the view direction the gradient is all fog
    const float FogBelow = -1f / 3f;

    readonly StaticMesh gridMesh;
    readonly StaticMesh starMesh;
    readonly float[] cornerHeights = new float[(Columns + 1) * (Rows + 1)];
    readonly ushort[] allIndices = GridIndices();
    readonly ushort[] drawnIndices = new ushort[Columns * Rows * 6];

    public SkyPass()
    {
        gridMesh = StaticMesh.Create(GridCorners(), allIndices, dynamicIndices: true);
        starMesh = StaticMesh.Create(StarCorners(out var starIndices), starIndices);
    }

    public bool IsValid => grid.IsValid && stars.IsValid;

    /// <summary>The colour to clear the frame to: what the sky is where it is all fog.</summary>
    public static Color ClearColor(in SkyLook sky)
    {
        var (r, g, b, _) = sky.Fog.ToBytes();
        return new Color(r, g, b, (byte)255);
    }

    /// <summary>Draws the sky where nothing was drawn yet; returns the draw calls made.</summary>
    public int Draw(FrameView view, in SkyLook sky)
    {
        if (!grid.IsValid) return 0;
        // at the far plane with a less-or-equal test: covered pixels are rejected before shading
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableColorBlend();
        grid.Use();
        grid.Set("uInvViewProj", view.InverseViewProjection);
        grid.Set("uCameraPos", view.Pose.Position);
        grid.Set("uTop", ToVector(sky.Top));
        grid.Set("uHorizon", ToVector(sky.Horizon));
        grid.Set("uFogColor", ToVector(sky.Fog));
        var calls = 0;
        var n = VisibleCells(view);
        if (n > 0)
        {
            gridMesh.DrawSubset(drawnIndices.AsSpan(0, n));
            calls++;
        }
        if (sky.Stars && stars.IsValid)
        {
            Rlgl.EnableColorBlend();
            Rlgl.SetBlendMode(BlendMode.Alpha);
            stars.Use();
            stars.Set("uViewProj", view.ViewProjection);
            stars.Set("uCameraPos", view.Pose.Position);
            starMesh.Draw();
            calls++;
        }
        GpuProgram.Release();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        return calls;
    }

    /// <summary>Fills the drawn indices with the cells that are not all fog; returns their count.</summary>
    int VisibleCells(FrameView view)
    {
        var inv = view.InverseViewProjection;
        var eye = view.Pose.Position;
        var k = 0;
        for (var r = 0; r <= Rows; r++)
            for (var c = 0; c <= Columns; c++)
            {
                var far = Vector4.Transform(new Vector4(-1f + 2f * c / Columns, -1f + 2f * r / Rows, 1f, 1f), inv);
                var dir = new Vector3(far.X, far.Y, far.Z) / far.W - eye;
                cornerHeights[k++] = dir.Y / MathF.Max(dir.Length(), 1e-6f);
            }
        var n = 0;
        for (var cell = 0; cell < Columns * Rows; cell++)
        {
            var first = cell * 6;
            var a = allIndices[first];
            var b = allIndices[first + 1];
            var e = allIndices[first + 2];
            var d = allIndices[first + 5];
            if (MathF.Max(MathF.Max(cornerHeights[a], cornerHeights[b]), MathF.Max(cornerHeights[d], cornerHeights[e])) <= FogBelow) continue;
            allIndices.AsSpan(first, 6).CopyTo(drawnIndices.AsSpan(n));
            n += 6;
        }
        return n;
    }

    static float[] GridCorners()
    {
        var corners = new float[(Columns + 1) * (Rows + 1) * 3];
        var k = 0;
        for (var r = 0; r <= Rows; r++)
            for (var c = 0; c <= Columns; c++)
            {
                corners[k++] = -1f + 2f * c / Columns;
                corners[k++] = -1f + 2f * r / Rows;
                corners[k++] = 0f;
            }
        return corners;
    }

    static ushort[] GridIndices()
    {
        var indices = new ushort[Columns * Rows * 6];
        var k = 0;
        for (var r = 0; r < Rows; r++)
            for (var c = 0; c < Columns; c++)
            {
                var a = (ushort)(r * (Columns + 1) + c);
                var b = (ushort)(a + 1);
                var d = (ushort)(a + Columns + 1);
                var e = (ushort)(d + 1);
                indices[k++] = a; indices[k++] = b; indices[k++] = e;
                indices[k++] = a; indices[k++] = e; indices[k++] = d;
            }
        return indices;
    }

    /// <summary>The same scattering of stars every launch, over the upper half of the dome.</summary>
    static float[] StarCorners(out ushort[] indices)
    {
        // a fixed scatter made once at load, not game state: the stars must not move with the game's seed
#pragma warning disable RS0030
        var random = new Random(160);
#pragma warning restore RS0030
        var corners = new float[StarCount * 4 * 3];
        indices = new ushort[StarCount * 6];
        for (var s = 0; s < StarCount; s++)
        {
            // uniform over the hemisphere: height uniform in [0, 1), angle uniform
            var y = (float)random.NextDouble();
            var angle = (float)(random.NextDouble() * Math.Tau);
            var ring = MathF.Sqrt(1f - y * y);
            var dir = new Vector3(ring * MathF.Cos(angle), y, ring * MathF.Sin(angle));
            var side = Vector3.Normalize(Vector3.Cross(MathF.Abs(dir.Y) > 0.99f ? Vector3.UnitX : Vector3.UnitY, dir));
            var up = Vector3.Cross(dir, side);
            var centre = dir * StarDistance;
            var half = StarHalfSize * (0.6f + 0.8f * (float)random.NextDouble());
            ReadOnlySpan<(float, float)> quad = [(-1f, -1f), (1f, -1f), (1f, 1f), (-1f, 1f)];
            for (var q = 0; q < 4; q++)
            {
                var p = centre + (side * quad[q].Item1 + up * quad[q].Item2) * half;
                var at = (s * 4 + q) * 3;
                corners[at] = p.X;
                corners[at + 1] = p.Y;
                corners[at + 2] = p.Z;
            }
            var first = (ushort)(s * 4);
            var i = s * 6;
            indices[i] = first; indices[i + 1] = (ushort)(first + 1); indices[i + 2] = (ushort)(first + 2);
            indices[i + 3] = first; indices[i + 4] = (ushort)(first + 2); indices[i + 5] = (ushort)(first + 3);
        }
        return corners;
    }

    static Vector3 ToVector(Rgba c) => new(c.R, c.G, c.B);

    public void Dispose()
    {
        gridMesh.Dispose();
        starMesh.Dispose();
        grid.Dispose();
        stars.Dispose();
    }
}
