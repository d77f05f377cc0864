namespace Tumbletower.Platform;

/// <summary>
/// An image: a sprite (shape, colour, finish) tinted by <see cref="UiGraphic.Color"/>, optionally
/// filled only partly. Without a sprite it is a plain rectangle in its colour.
/// </summary>
public sealed class UiImage : UiGraphic
{
    float fillAmount = 1f;

    public UiSprite? Sprite { get; set; }
    public UiFillMethod FillMethod { get; set; }
    public bool FillFromEnd { get; set; }

    /// <summary>0..1; values outside are clamped as they are stored.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The colour the drawer uses: sprite colour times the tint.</summary>
    public Rgba DrawColor
    {
        get
        {
            var s = Sprite?.Color ?? Rgba.White;
            var c = Color;
            return new Rgba(s.R * c.R, s.G * c.G, s.B * c.B, s.A * c.A);
        }
    }

    public UiShape Shape => Sprite?.Shape ?? UiShape.Rect;
}
