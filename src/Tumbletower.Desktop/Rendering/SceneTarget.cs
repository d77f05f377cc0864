using System.Numerics;
using Raylib_cs;

namespace Tumbletower.Desktop.Rendering;

/// <summary>
/// Where the 3D frame is drawn: straight to the window while the window is small, else to an offscreen
/// picture of at most <see cref="PixelBudget"/> pixels that is stretched over the window (the interface
/// is drawn after it, at the window's own resolution). A software rasteriser pays for every pixel, so a
/// big window would otherwise cost several times a phone-sized one.
/// </summary>
internal sealed class SceneTarget : IDisposable
{
    /// <summary>About a 720×1280 portrait picture.</summary>
    public const int PixelBudget = 720 * 1280;

    RenderTexture2D texture;
    bool drawingOffscreen;

    /// <summary>The size the 3D frame is drawn at for a window of this size.</summary>
    public static (int Width, int Height) SizeFor(int width, int height)
    {
        var pixels = (long)width * height;
        if (pixels <= PixelBudget) return (width, height);
        var scale = MathF.Sqrt(PixelBudget / (float)pixels);
        return (Math.Max(1, (int)(width * scale)), Math.Max(1, (int)(height * scale)));
    }

    /// <summary>Starts the 3D frame for a window of this size; returns the size to draw at.</summary>
    public (int Width, int Height) Begin(int width, int height)
    {
        var size = SizeFor(width, height);
        drawingOffscreen = size != (width, height);
        if (!drawingOffscreen) return size;
        if (texture.Id == 0 || texture.Texture.Width != size.Width || texture.Texture.Height != size.Height)
        {
            if (texture.Id != 0) Raylib.UnloadRenderTexture(texture);
            texture = Raylib.LoadRenderTexture(size.Width, size.Height);
            Raylib.SetTextureFilter(texture.Texture, TextureFilter.Bilinear);
        }
        Raylib.BeginTextureMode(texture);
        return size;
    }

    /// <summary>Ends the 3D frame: an offscreen picture is stretched over the whole window.</summary>
    public void End(int width, int height)
    {
        if (!drawingOffscreen) return;
        drawingOffscreen = false;
        Raylib.EndTextureMode();
        // the picture is opaque: blending would let its blended pixels' alpha show the window through
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        var t = texture.Texture;
        Raylib.DrawTexturePro(t, new Rectangle(0f, 0f, t.Width, -t.Height), new Rectangle(0f, 0f, width, height), Vector2.Zero, 0f, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    public void Dispose()
    {
        if (texture.Id != 0) Raylib.UnloadRenderTexture(texture);
        texture = default;
    }
}
