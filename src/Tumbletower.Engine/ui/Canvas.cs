using System.Numerics;

namespace Tumbletower.Platform;

/// <summary>
/// The root of a UI tree. Its children are laid out in reference units of a portrait
/// 1080×1920 screen; the canvas scales that to the screen, keeping the aspect ratio and
/// centring it (bars at the sides or at the top and bottom when the screen is not 9:16).
/// Canvases draw in <see cref="SortOrder"/>, later ones on top. A canvas placed under another
/// canvas is drawn as part of its parent's tree.
/// </summary>
public sealed class Canvas : Component
{
    public const float DefaultReferenceWidth = 1080f;
    public const float DefaultReferenceHeight = 1920f;

    public float ReferenceWidth { get; set; } = DefaultReferenceWidth;
    public float ReferenceHeight { get; set; } = DefaultReferenceHeight;
    /// <summary>Higher draws on top and is hit first.</summary>
    public int SortOrder { get; set; }

    /// <summary>Screen pixels per reference unit.</summary>
    public float ScaleFactor
    {
        get
        {
            var screen = Screen;
            return MathF.Min(screen.Width / ReferenceWidth, screen.Height / ReferenceHeight);
        }
    }

    /// <summary>The canvas's own space: a reference-sized rectangle about its centre, placed at the screen's centre.</summary>
    public UiSpace Space
    {
        get
        {
            var screen = Screen;
            var k = ScaleFactor;
            var world = Matrix3x2.CreateScale(k) * Matrix3x2.CreateTranslation(screen.Width * 0.5f, screen.Height * 0.5f);
            return new UiSpace(world, new UiBounds(-ReferenceWidth * 0.5f, -ReferenceHeight * 0.5f, ReferenceWidth * 0.5f, ReferenceHeight * 0.5f));
        }
    }

    // a canvas built but not yet live is laid out for the default screen
    UiScreen Screen => Owner.World?.Services.Get<UiScreen>() ?? UiScreen.Detached;

    /// <summary>The area the canvas covers on the screen, in pixels (y up).</summary>
    public UiBounds ScreenBounds => Space.WorldBounds;

    /// <summary>Lays out every layout group of this canvas now.</summary>
    public void ForceLayout() => World.Services.Get<UiEventSystem>().Layout.Rebuild();

    protected internal override void OnEnable() => World.Services.Get<UiEventSystem>().Registry.Add(this);

    protected internal override void OnDisable() => World.Services.Get<UiEventSystem>().Registry.Remove(this);
}
