using System.Numerics;
using Raylib_cs;
using Tumbletower.Platform;
using Mesh = Tumbletower.Platform.Mesh;

namespace Tumbletower.Desktop.Rendering;

/// <summary>
/// Draws a gathered <see cref="DrawList"/> with our lit shader: opaque batches, then (after the sky) blob
/// shadows and transparent runs back to front. The view mirrors X (the game's axes), so front faces wind the other
/// way round on screen and the culled side is flipped to match.
/// </summary>
internal sealed class SurfacePass : IDisposable
{
    const int CullFront = 0;
    const int CullBack = 1;

    // the same vertex stage; a bare fragment stage for the opaque pass, where nearly every pixel is spent;
    // each in a second form for meshes of flat faces with shared corners
    readonly GpuProgram opaque = new(ShaderSources.LitVertex, ShaderSources.OpaqueFragment);
    readonly GpuProgram opaqueFlat = new(ShaderSources.FlatFaces(ShaderSources.LitVertex), ShaderSources.FlatFaces(ShaderSources.OpaqueFragment));
    readonly GpuProgram blended = new(ShaderSources.LitVertex, ShaderSources.BlendedFragment);
    readonly GpuProgram blendedFlat = new(ShaderSources.FlatFaces(ShaderSources.LitVertex), ShaderSources.FlatFaces(ShaderSources.BlendedFragment));
    readonly MeshCache meshes;
    InstanceData[] run = new InstanceData[64];
    GpuProgram? smooth;
    GpuProgram? flat;
    GpuProgram? inUse;

    public SurfacePass(MeshCache meshes) => this.meshes = meshes;

    public bool IsValid => opaque.IsValid && blended.IsValid && opaqueFlat.IsValid && blendedFlat.IsValid;

    /// <summary>The opaque batches, front faces only, depth written, no blending.</summary>
    public void DrawOpaque(FrameView view, DrawList list, Light? sun, in SkyLook sky, RenderStats stats)
    {
        if (!Begin(opaque, opaqueFlat, view, sun, sky)) return;
        Rlgl.DisableColorBlend();
        Rlgl.EnableDepthMask();
        foreach (var batch in list.Opaque) DrawBatch(batch.Mesh, batch.Span, stats);
        stats.OpaqueInstances += Count(list);
        End();
    }

    /// <summary>Blob shadows, then see-through surfaces back to front: blended, leaving the depth alone.</summary>
    public void DrawBlended(FrameView view, DrawList list, Light? sun, in SkyLook sky, RenderStats stats)
    {
        if (!Begin(blended, blendedFlat, view, sun, sky)) return;
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.DisableDepthMask();
        if (list.Shadows is { Count: > 0 } shadows)
        {
            DrawBatch(shadows.Mesh, shadows.Span, stats);
            stats.Shadows += shadows.Count;
        }
        DrawTransparent(list, stats);
        End();
    }

    /// <summary>Everything of a list in order (previews, which have no sky).</summary>
    public void Draw(FrameView view, DrawList list, Light? sun, in SkyLook sky, RenderStats stats)
    {
        DrawOpaque(view, list, sun, sky, stats);
        DrawBlended(view, list, sun, sky, stats);
    }

    bool Begin(GpuProgram program, GpuProgram flatProgram, FrameView view, Light? sun, in SkyLook sky)
    {
        if (!program.IsValid || !flatProgram.IsValid) return false;
        flatProgram.Use();
        SetFrameUniforms(flatProgram, view, sun, sky);
        program.Use();
        SetFrameUniforms(program, view, sun, sky);
        (smooth, flat, inUse) = (program, flatProgram, program);
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);
        return true;
    }

    void End()
    {
        (smooth, flat, inUse) = (null, null, null);
        Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(CullBack);
        Rlgl.DisableDepthTest();
        GpuProgram.Release();
    }

    void DrawTransparent(DrawList list, RenderStats stats)
    {
        var items = list.TransparentItems;
        var i = 0;
        var writingDepth = false;
        while (i < items.Length)
        {
            // consecutive items of one mesh go out together, keeping the back-to-front order
            var mesh = items[i].Mesh;
            var writesDepth = items[i].WritesDepth;
            var n = 0;
            while (i + n < items.Length && items[i + n].Mesh == mesh && items[i + n].WritesDepth == writesDepth)
            {
                if (n == run.Length) Array.Resize(ref run, run.Length * 2);
                run[n] = items[i + n].Data;
                n++;
            }
            if (writesDepth != writingDepth)
            {
                if (writesDepth) Rlgl.EnableDepthMask();
                else Rlgl.DisableDepthMask();
                writingDepth = writesDepth;
            }
            DrawBatch(mesh, run.AsSpan(0, n), stats);
            i += n;
        }
        if (writingDepth) Rlgl.DisableDepthMask();
        stats.TransparentInstances += items.Length;
    }

    void DrawBatch(Mesh mesh, ReadOnlySpan<InstanceData> instances, RenderStats stats)
    {
        var gpu = meshes.Get(mesh);
        var program = gpu.Flat ? flat : smooth;
        if (program != null && program != inUse)
        {
            program.Use();
            inUse = program;
        }
        if (!gpu.Draw(instances)) return;
        stats.DrawCalls++;
        stats.Triangles += gpu.TriangleCount * instances.Length;
    }

    static void SetFrameUniforms(GpuProgram program, FrameView view, Light? sun, in SkyLook sky)
    {
        program.Set("uViewProj", view.ViewProjection);
        program.Set("uCameraPos", view.Pose.Position);
        var towardSun = sun != null ? -sun.Direction : DefaultTowardSun;
        program.Set("uSunDir", Vector3.Normalize(towardSun));
        var sunColor = sun != null ? sun.Color.Scaled(sun.Intensity) : new Rgba(1f, 0.97f, 0.9f);
        program.Set("uSunColor", new Vector3(sunColor.R, sunColor.G, sunColor.B) * 0.55f);
        var ambSky = sun?.AmbientSky ?? new Rgba(0.52f, 0.55f, 0.64f);
        var ambGround = sun?.AmbientGround ?? new Rgba(0.36f, 0.33f, 0.38f);
        program.Set("uAmbientSky", new Vector3(ambSky.R, ambSky.G, ambSky.B));
        program.Set("uAmbientGround", new Vector3(ambGround.R, ambGround.G, ambGround.B));
        program.Set("uFogColor", new Vector3(sky.Fog.R, sky.Fog.G, sky.Fog.B));
        program.Set("uFogRange", new Vector2(sky.FogStart, sky.FogEnd));
    }

    static int Count(DrawList list)
    {
        var n = 0;
        foreach (var b in list.Opaque) n += b.Count;
        return n;
    }

    static readonly Vector3 DefaultTowardSun = Vector3.Normalize(new Vector3(-0.35f, 1f, -0.45f));

    public void Dispose()
    {
        opaque.Dispose();
        opaqueFlat.Dispose();
        blended.Dispose();
        blendedFlat.Dispose();
    }
}
