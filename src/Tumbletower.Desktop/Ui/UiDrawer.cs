using Raylib_cs;
using Tumbletower.Desktop.Rendering;
using Tumbletower.Platform;

namespace Tumbletower.Desktop.Ui;

/// <summary>
/// Draws every canvas of the world over the 3D frame, in drawing order: call it inside the
/// frame's drawing, after the world. It only reads the UI; nothing it does changes the game.
/// </summary>
public static class UiDrawer
{
    static readonly UiFonts Fonts = new();
    static readonly UiPainter Painter = new();
    static readonly UiClip Clip = new();
    static readonly UiDrawVisitor Visitor = new(Painter, Clip, Fonts)
    {
        PreviewTextures = camera => PreviewRenderer.TryGetPreview(camera, out var texture) ? texture : null,
    };

    /// <summary>
    /// Where preview images get their pictures: the texture for a preview camera as rendered (upside
    /// down), or null while there is none. By default the scene renderer's preview textures.
    /// </summary>
    public static Func<PreviewCamera, Texture2D?>? PreviewTextures
    {
        get => Visitor.PreviewTextures;
        set => Visitor.PreviewTextures = value;
    }

    /// <summary>The font the UI draws with, for the log ("built-in" when no system font was found).</summary>
    public static string FontSource => Fonts.Source;

    public static void Draw(World world, int width, int height)
    {
        if (width <= 0 || height <= 0) return;
        var events = world.Services.Get<UiEventSystem>();
        Fonts.EnsureLoaded();
        Painter.Begin(width, height, world.Services.Get<UiScreen>());
        Visitor.Begin(events, world.Time.RealClock);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        var shapes = Raylib.GetShapesTexture();
        var shapesRect = Raylib.GetShapesTextureRectangle();
        if (Fonts.TryGetSolidTexel(out var atlas, out var texel)) Raylib.SetShapesTexture(atlas, texel);
        UiTree.Walk(world, Visitor, looks: true);
        Clip.End();
        Rlgl.DrawRenderBatchActive();
        Raylib.SetShapesTexture(shapes, shapesRect);
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Frees the fonts; call before the window closes.</summary>
    public static void Unload() => Fonts.Dispose();
}
