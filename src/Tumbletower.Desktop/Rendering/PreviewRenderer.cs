using Raylib_cs;
using Tumbletower.Platform;

namespace Tumbletower.Desktop.Rendering;

/// <summary>
/// Renders every enabled <see cref="PreviewCamera"/>'s subject into its own square texture each frame.
/// The UI drawer asks for a preview's texture by the preview camera; render textures come out upside
/// down, so draw them with a negative source height.
/// </summary>
public sealed class PreviewRenderer : IDisposable
{
    static readonly Dictionary<object, RenderTexture2D> targets = new();

    readonly SurfacePass surfaces;
    readonly FrameView view = new();
    readonly DrawList list = new();
    readonly List<object> stale = new();
    readonly HashSet<object> seen = new();

    internal PreviewRenderer(SurfacePass surfaces) => this.surfaces = surfaces;

    /// <summary>The texture last rendered for a preview camera (the key), if there is one.</summary>
    public static bool TryGetPreview(object key, out Texture2D texture)
    {
        if (targets.TryGetValue(key, out var target))
        {
            texture = target.Texture;
            return true;
        }
        texture = default;
        return false;
    }

    internal int RenderAll(World world, RenderStats stats)
    {
        var registry = world.Services.Get<RenderRegistry>();
        seen.Clear();
        var drawn = 0;
        for (var i = 0; i < registry.PreviewCount; i++)
        {
            var p = registry.PreviewAt(i);
            if (p.Subject.IsAbsent()) continue;
            seen.Add(p);
            Render(p, registry, stats);
            drawn++;
        }
        DropUnused();
        return drawn;
    }

    void Render(PreviewCamera p, RenderRegistry registry, RenderStats stats)
    {
        var size = Math.Clamp(p.SizePixels, 16, 2048);
        if (!targets.TryGetValue(p, out var target) || target.Texture.Width != size)
        {
            if (target.Id != 0) Raylib.UnloadRenderTexture(target);
            target = Raylib.LoadRenderTexture(size, size);
            Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
            targets[p] = target;
        }
        view.Set(p.Pose(), size, size, 0.1f, 200f, ~0);
        list.Clear();
        SceneGatherer.AddSubtree(p.Subject!, view, list);
        list.SortTransparent();
        Raylib.BeginTextureMode(target);
        var (r, g, b, a) = p.Background.ToBytes();
        Raylib.ClearBackground(new Color(r, g, b, a));
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, size, size);
        // no fog in a preview: the subject is close and should read clearly
        var look = registry.Sky with { FogStart = 1000f, FogEnd = 2000f };
        surfaces.Draw(view, list, registry.Sun, look, stats);
        SceneRenderer.RestoreDrawingState();
        Raylib.EndTextureMode();
    }

    void DropUnused()
    {
        stale.Clear();
        foreach (var key in targets.Keys)
            if (!seen.Contains(key)) stale.Add(key);
        foreach (var key in stale)
        {
            Raylib.UnloadRenderTexture(targets[key]);
            targets.Remove(key);
        }
    }

    public void Dispose()
    {
        foreach (var t in targets.Values) Raylib.UnloadRenderTexture(t);
        targets.Clear();
    }
}
