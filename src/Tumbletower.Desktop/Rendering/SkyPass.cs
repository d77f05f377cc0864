using System.Numerics;
using Raylib_cs;
using Tumbletower.Platform;

namespace Tumbletower.Desktop.Rendering;

/// <summary>The sky: one screen-filling triangle whose colour follows the view direction (gradient, fog below the horizon, stars).</summary>
internal sealed unsafe class SkyPass : IDisposable
{
    const int GlFloat = 0x1406;

    readonly GpuProgram program = new(ShaderSources.SkyVertex, ShaderSources.SkyFragment);
    readonly uint vao;
    readonly uint buffer;

    public SkyPass()
    {
        var corners = stackalloc float[] { -1f, -1f, 0f, 3f, -1f, 0f, -1f, 3f, 0f };
        vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        buffer = Rlgl.LoadVertexBuffer(corners, 9 * sizeof(float), false);
        Rlgl.SetVertexAttribute(0, 3, GlFloat, false, 3 * sizeof(float), 0);
        Rlgl.EnableVertexAttribute(0);
        Rlgl.DisableVertexArray();
    }

    public bool IsValid => program.IsValid;

    /// <summary>Draws the sky; returns the draw calls made.</summary>
    public int Draw(FrameView view, in SkyLook sky)
    {
        if (!program.IsValid) return 0;
        // at the far plane with a less-or-equal test: covered pixels are rejected before shading
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableColorBlend();
        program.Use();
        program.Set("uInvViewProj", view.InverseViewProjection);
        program.Set("uCameraPos", view.Pose.Position);
        program.Set("uTop", ToVector(sky.Top));
        program.Set("uHorizon", ToVector(sky.Horizon));
        program.Set("uFogColor", ToVector(sky.Fog));
        program.Set("uStars", sky.Stars ? 1f : 0f);
        Rlgl.EnableVertexArray(vao);
        Rlgl.DrawVertexArray(0, 3);
        Rlgl.DisableVertexArray();
        GpuProgram.Release();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        return 1;
    }

    static Vector3 ToVector(Rgba c) => new(c.R, c.G, c.B);

    public void Dispose()
    {
        Rlgl.UnloadVertexBuffer(buffer);
        Rlgl.UnloadVertexArray(vao);
        program.Dispose();
    }
}
