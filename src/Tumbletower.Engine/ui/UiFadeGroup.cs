namespace Tumbletower.Platform;

/// <summary>
/// A panel's fade and input switch. Its alpha multiplies the alpha of everything below it. It does not
/// catch the pointer itself (see <see cref="UiRaycaster"/>): while it blocks input and is not fully
/// transparent, what lies below it catches the pointer as it would anyway; when it is not
/// interactable, no control below it reacts (they still catch); when it does not block input,
/// nothing below it catches the pointer.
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
