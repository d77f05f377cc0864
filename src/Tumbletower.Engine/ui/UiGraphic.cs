namespace Tumbletower.Platform;

/// <summary>
/// Something the UI draws in its element's rectangle. Under a clipping mask (a scroll view's
/// viewport) a graphic entirely outside the visible area is culled: <see cref="Culled"/> turns
/// true and <see cref="OnCullStateChanged"/> tells listeners, once per change.
/// </summary>
public abstract class UiGraphic : Component
{
    public Rgba Color { get; set; } = Rgba.White;
    /// <summary>Whether the graphic catches the pointer (its nearest control above it gets the press; with none the press is just caught).</summary>
    public bool RaycastTarget { get; set; }
    /// <summary>True while clipping hides the whole graphic.</summary>
    public bool Culled { get; private set; }
    /// <summary>Raised with the new culled state when it changes.</summary>
    public UiEvent<bool> OnCullStateChanged { get; } = new();

    /// <summary>The element's rectangle (required for drawing).</summary>
    public UiRect? Rect => Owner.GetComponent<UiRect>();

    internal bool SetCulled(bool culled)
    {
        if (Culled == culled) return false;
        Culled = culled;
        return true;
    }
}
