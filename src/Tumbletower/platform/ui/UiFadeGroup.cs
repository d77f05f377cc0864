namespace Tumbletower.Platform;

/// <summary>
/// A panel's fade and input switch. Its alpha multiplies the alpha of everything below it; while
/// it blocks input and is not fully transparent, its rectangle stops the pointer from reaching
/// what lies behind; when it is not interactable, no control below it reacts (they still block).
/// When it does not block input, nothing below it catches the pointer.
/// </summary>
public sealed class UiFadeGroup : Component
{
    float alpha = 1f;

    public float Alpha
    {
        get => alpha;
        set => alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;
}
