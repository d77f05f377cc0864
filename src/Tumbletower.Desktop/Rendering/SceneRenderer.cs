using System.Numerics;
using Raylib_cs;
using Tumbletower.Platform;
using Mesh = Tumbletower.Platform.Mesh;

namespace Tumbletower.Desktop.Rendering;

/// <summary>
/// Draws a world as its main camera sees it: opaque surfaces (instanced per mesh), the sky behind them,
/// blob shadows, transparent surfaces back to front, then the 3D labels. It only reads the scene.
/// A frame is gathered first, then drawn.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    // looks a little up, so the sky behind a camera-less screen shows its gradient
    static readonly CameraPose FallbackPose = new(Vector3.Zero, MathX.Euler(-10f, 0f, 0f), 60f);

    readonly MeshCache meshes = new();
    readonly SurfacePass surfaces;
    readonly SkyPass sky = new();
    readonly LabelPass labels = new();
    readonly FrameView view = new();
    readonly DrawList list = new();
    readonly HexFloorOcclusion occlusion = new();
    readonly CameraFades fades = new();
    readonly Action<Mesh> preload;
    readonly PreviewRenderer previews;
    // what the last gather saw from
    MainCamera? camera;

    public SceneRenderer()
    {
        surfaces = new SurfacePass(meshes);
        preload = Prepare;
        previews = new PreviewRenderer(surfaces);
        if (!surfaces.IsValid || !sky.IsValid) Console.WriteLine("Renderer: a shader failed to compile; the 3D view stays empty.");
    }

    /// <summary>The GPU mesh and the batch a mesh is drawn with, and those of its coarser form (drawn when it is small on screen), made once.</summary>
    void Prepare(Mesh mesh)
    {
        var drawn = mesh.DrawnWith;
        meshes.Get(drawn);
        list.Reserve(drawn);
        if (drawn.Coarser is { } coarser)
        {
            meshes.Get(coarser);
            list.Reserve(coarser);
        }
    }

    /// <summary>Renders the live previews into their textures; call before the frame's drawing begins.</summary>
    public void RenderPreviews(World world)
    {
        meshes.BeginFrame();
        var stats = world.Services.Get<RenderStats>();
        stats.Clear();
        stats.Previews = previews.RenderAll(world, stats);
    }

    /// <summary>
    /// Works out what the main camera sees, without drawing: call it before the previous frame is shown,
    /// so this work overlaps the rasteriser finishing that frame.
    /// </summary>
    public void Gather(World world, int width, int height)
    {
        var registry = world.Services.Get<RenderRegistry>();
        registry.TakePreloads(preload);
        camera = MainCamera.Find(world);
        var pose = camera?.Pose ?? FallbackPose;
        view.Set(pose, width, height, camera?.NearClip ?? 0.3f, camera?.FarClip ?? 600f, camera?.CullingMask ?? ~0);

        // with the main camera switched off (the shop) there is only the sky behind the interface
        list.Clear();
        if (camera == null) return;
        // intact floors first, so what lies wholly under them is never sent down the pipeline
        occlusion.Begin(registry, view.Pose.Position, view.CullingMask);
        if (occlusion.ActiveFloors > 0)
            for (var i = 0; i < registry.RendererCount; i++)
            {
                var r = registry.RendererAt(i);
                occlusion.Offer(r, r.Transform.WorldMatrix);
            }
        // once per character, before its parts look it up
        fades.Begin(registry, view.Pose.Position);
        for (var i = 0; i < registry.RendererCount; i++)
        {
            var r = registry.RendererAt(i);
            // built for the GPU as soon as it exists, not when first seen: no hitch mid-match
            if (r.Mesh != null) Prepare(r.Mesh);
            SceneGatherer.AddRenderer(r, view, list, occlusion, fades);
        }
        list.GrowReserved();
        SceneGatherer.AddShadows(registry, world.Services.Get<IFloorProbe>(), view, list, occlusion);
        list.SortTransparent();
        list.SortOpaque(view.Pose.Position, view.Forward);
    }

    /// <summary>Draws what the last <see cref="Gather"/> found into the current target.</summary>
    public void Draw(World world)
    {
        var stats = world.Services.Get<RenderStats>();
        var registry = world.Services.Get<RenderRegistry>();
        var look = registry.Sky;
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, view.Width, view.Height);
        // cleared to the fog: the sky then only draws where it is not all fog
        var fog = SkyPass.ClearColor(look);
        Rlgl.ClearColor(fog.R, fog.G, fog.B, fog.A);
        GlCalls.ClearScreen();
        var sun = registry.Sun;
        surfaces.DrawOpaque(view, list, sun, look, stats);
        // a software rasteriser starts shading the opaque pass now, while the rest of the frame is submitted
        GlCalls.Flush();
        // the sky goes behind what is drawn: only the pixels still empty pay for it
        stats.DrawCalls += sky.Draw(view, look);
        surfaces.DrawBlended(view, list, sun, look, stats);
        RestoreDrawingState();
        if (camera != null) stats.Labels = labels.Draw(registry, view, world.Services.Get<PhysicsWorld>(), fades);
    }

    /// <summary>Back to what Raylib's own 2D drawing expects.</summary>
    internal static void RestoreDrawingState()
    {
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(1);
    }

    public void Dispose()
    {
        previews.Dispose();
        labels.Dispose();
        sky.Dispose();
        surfaces.Dispose();
        meshes.Dispose();
    }
}
