using System.Numerics;

namespace Tumbletower.Platform;

/// <summary>Drives the pointer from tests and tools as a player's thumb would, through the same routing.</summary>
public static class UiClicks
{
    public const float FrameTime = 1f / 60f;

    /// <summary>
    /// Presses at the centre of the named active object's rectangle on one frame and releases there
    /// on the next. True when that release clicked a button on the object (or on one of its parents):
    /// a covered button or one that is not interactable is not clicked.
    /// </summary>
    public static bool Click(World world, string objectName, Action<float> step)
    {
        var obj = world.FindObject(objectName);
        var rect = obj?.GetComponent<UiRect>();
        if (obj == null || rect == null || !obj.ActiveInHierarchy)
        {
            world.Log.Warning($"Click: no active UI object '{objectName}'");
            return false;
        }
        var events = world.Services.Get<UiEventSystem>();
        var center = rect.WorldCenter;
        var before = events.ClickCount;
        Pointer(world, center, held: true, step);
        Pointer(world, center, held: false, step);
        if (events.ClickCount == before || events.LastClicked == null) return false;
        return obj.Transform.IsChildOf(events.LastClicked.Transform);
    }

    /// <summary>
    /// Whether a tap at the centre of the named active object would click a button on it (or on one of its
    /// parents), asked of the same routing without pressing anything.
    /// </summary>
    public static bool WouldClick(World world, string objectName)
    {
        var obj = world.FindObject(objectName);
        var rect = obj?.GetComponent<UiRect>();
        if (obj == null || rect == null || !obj.ActiveInHierarchy) return false;
        var hit = world.Services.Get<UiEventSystem>().Raycast(rect.WorldCenter);
        return hit.Control != null && hit.Interactable && obj.Transform.IsChildOf(hit.Control.Owner.Transform);
    }

    /// <summary>Moves the pointer (pixels, y up from the bottom-left corner) with the button held or not, and runs one frame.</summary>
    public static void Pointer(World world, Vector2 position, bool held, Action<float> step)
    {
        var input = world.Services.Get<UiEventSystem>().Input;
        input.RawPointerPosition = position;
        input.RawPointerHeld = held;
        step(FrameTime);
    }
}
