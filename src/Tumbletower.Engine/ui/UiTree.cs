using System.Numerics;

namespace Tumbletower.Platform;

/// <summary>Walks and measures the UI tree: spaces of elements, drawing order, input switches of fade groups.</summary>
public static class UiTree
{
    /// <summary>
    /// Visits every active element of every enabled root canvas in drawing order. With
    /// <paramref name="looks"/> the walk applies the buttons' press and pulse scale, as the drawer needs.
    /// </summary>
    public static void Walk(World world, IUiVisitor visitor, bool looks = false)
    {
        var registry = world.Services.Get<UiEventSystem>().Registry;
        var canvases = registry.Canvases;
        var now = world.Time.RealClock;
        // looked up per element only while some stick is covered, which is seldom
        var coveredSticks = AnyCovered(registry.Joysticks);
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!canvas.IsActiveAndEnabled || canvas.Owner.IsDestroyed || HasCanvasAbove(canvas.Owner)) continue;
            WalkObject(canvas.Owner, canvas.Space, false, UiBounds.Empty, 1f, true, true, canvas, visitor, looks, now, coveredSticks, root: true);
        }
    }

    static bool AnyCovered(IReadOnlyList<UiJoystick> sticks)
    {
        for (var i = 0; i < sticks.Count; i++)
            if (sticks[i].IsCovered) return true;
        return false;
    }

    static void WalkObject(SceneObject obj, in UiSpace parentSpace, bool hasClip, UiBounds clip, float alpha, bool interactable, bool blocks,
        Canvas canvas, IUiVisitor visitor, bool looks, double now, bool coveredSticks, bool root)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        UiRect? rect = null;
        var space = parentSpace;
        if (!root)
        {
            var nested = obj.GetComponent<Canvas>();
            rect = obj.GetComponent<UiRect>();
            if (nested != null) space = nested.Space;
            else if (rect != null) space = parentSpace.Child(rect);
        }
        if (looks)
        {
            var button = obj.GetComponent<UiButton>();
            if (button != null && button.Enabled) space = space.ScaledAboutPivot(button.VisualScale(now));
        }
        var group = obj.GetComponent<UiFadeGroup>();
        if (group != null && group.Enabled)
        {
            alpha *= group.Alpha;
            interactable &= group.Interactable;
            blocks &= group.BlocksRaycasts;
        }
        if (coveredSticks && obj.GetComponent<UiJoystick>() is { IsCovered: true }) alpha = 0f;
        var node = new UiNode(obj, rect, space, hasClip, clip, alpha, interactable, blocks, canvas);
        if (!visitor.Enter(in node)) return;
        var mask = obj.GetComponent<UiMask>();
        if (mask != null && mask.Enabled && (rect != null || root))
        {
            var b = space.WorldBounds;
            clip = hasClip ? clip.Intersect(b) : b;
            hasClip = true;
        }
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
            WalkObject(children[i].Owner, space, hasClip, clip, alpha, interactable, blocks, canvas, visitor, looks, now, coveredSticks, root: false);
    }

    /// <summary>The space in which the children of <paramref name="t"/> are laid out.</summary>
    public static UiSpace SpaceOf(Transform? t, World? world)
    {
        if (t == null)
        {
            var screen = world?.Services.Get<UiScreen>() ?? UiScreen.Detached;
            return new UiSpace(Matrix3x2.Identity, new UiBounds(0f, 0f, screen.Width, screen.Height));
        }
        var canvas = t.Owner.GetComponent<Canvas>();
        if (canvas != null) return canvas.Space;
        var rect = t.Owner.GetComponent<UiRect>();
        var parent = SpaceOf(t.Parent, world);
        return rect != null ? parent.Child(rect) : parent;
    }

    /// <summary>False when a fade group on or above the object switches input off.</summary>
    public static bool GroupsAllowInput(SceneObject obj)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            var g = t.Owner.GetComponent<UiFadeGroup>();
            if (g != null && g.Enabled && !g.Interactable) return false;
        }
        return true;
    }

    /// <summary>Product of the alphas of the fade groups on and above the object.</summary>
    public static float GroupAlpha(SceneObject obj)
    {
        var a = 1f;
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            var g = t.Owner.GetComponent<UiFadeGroup>();
            if (g != null && g.Enabled) a *= g.Alpha;
        }
        return a;
    }

    static bool HasCanvasAbove(SceneObject obj)
    {
        for (var t = obj.Transform.Parent; t != null; t = t.Parent)
            if (t.Owner.GetComponent<Canvas>() != null) return true;
        return false;
    }
}
