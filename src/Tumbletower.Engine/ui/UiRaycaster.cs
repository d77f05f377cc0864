using System.Numerics;

namespace Tumbletower.Platform;

/// <summary>
/// Finds what the pointer is over. The one rule of pointer routing: only controls and graphics marked
/// as raycast targets catch the pointer; the last one drawn under the point wins, and the press goes
/// to the first control on it or above it (none: the press is simply caught, as a panel's backdrop
/// catches it). A fade group never catches by itself, however large its rectangle: it only switches
/// what lies below it off (not blocking, or fully transparent) or leaves it on. So a full-screen
/// in-match panel with no backdrop lets every press through to the joystick under it, and a panel
/// that must stop the pointer says so with a backdrop graphic. Masks hide what they clip.
/// </summary>
internal sealed class UiRaycaster : IUiVisitor
{
    Vector2 point;
    SceneObject? best;

    public UiRaycastResult Cast(World world, Vector2 screenPoint)
    {
        point = screenPoint;
        best = null;
        UiTree.Walk(world, this);
        var hit = best;
        best = null;
        return hit == null ? UiRaycastResult.None : Resolve(hit);
    }

    public bool Enter(in UiNode node)
    {
        if (!node.BlocksRaycasts || node.Alpha <= 0f) return false;
        if (node.HasClip && !node.Clip.Contains(point)) return false;
        if (node.Rect != null && CatchesPointer(node.Object) && node.Space.Contains(point)) best = node.Object;
        return true;
    }

    static bool CatchesPointer(SceneObject obj)
    {
        var comps = obj.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.Enabled) continue;
            if (c is UiControl) return true;
            if (c is UiGraphic g && g.RaycastTarget) return true;
        }
        return false;
    }

    static UiRaycastResult Resolve(SceneObject hit)
    {
        UiControl? control = null;
        UiScrollView? scroll = null;
        for (var t = hit.Transform; t != null; t = t.Parent)
        {
            var o = t.Owner;
            control ??= FirstControl(o);
            var s = o.GetComponent<UiScrollView>();
            if (s != null && s.Enabled && scroll == null && s != control) scroll = s;
            if (o.GetComponent<Canvas>() != null) break;
        }
        return new UiRaycastResult(hit, control, control != null && control.IsEffectivelyInteractable, scroll != null && scroll.IsEffectivelyInteractable ? scroll : null);
    }

    static UiControl? FirstControl(SceneObject o)
    {
        var comps = o.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is UiControl c && c.Enabled) return c;
        return null;
    }
}
