namespace Tumbletower.Platform;

/// <summary>One element as a walk of the UI tree meets it: where it is, what clips it, how visible and how reachable it is.</summary>
public readonly struct UiNode
{
    public UiNode(SceneObject obj, UiRect? rect, in UiSpace space, bool hasClip, UiBounds clip, float alpha, bool interactable, bool blocksRaycasts, Canvas canvas)
    {
        Object = obj;
        Rect = rect;
        Space = space;
        HasClip = hasClip;
        Clip = clip;
        Alpha = alpha;
        Interactable = interactable;
        BlocksRaycasts = blocksRaycasts;
        Canvas = canvas;
    }

    public SceneObject Object { get; }
    /// <summary>Null for objects without a rectangle (they pass their parent's space on).</summary>
    public UiRect? Rect { get; }
    public UiSpace Space { get; }
    /// <summary>Whether a mask above clips this element; <see cref="Clip"/> is then the visible area in world space.</summary>
    public bool HasClip { get; }
    public UiBounds Clip { get; }
    /// <summary>Product of the alphas of the fade groups on and above the element.</summary>
    public float Alpha { get; }
    public bool Interactable { get; }
    public bool BlocksRaycasts { get; }
    public Canvas Canvas { get; }
}
