namespace Tumbletower.Platform;

/// <summary>What the pointer meets at a point: the front-most element that catches it and the control that handles it.</summary>
public readonly record struct UiRaycastResult(SceneObject? Hit, UiControl? Control, bool Interactable, UiScrollView? ScrollView)
{
    public static readonly UiRaycastResult None = new(null, null, false, null);

    /// <summary>Something caught the pointer (a control, a blocking fade group or a raycast target).</summary>
    public bool Blocked => Hit != null;
}
