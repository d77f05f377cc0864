using System.Numerics;
using Tumbletower.Frontend;
using Tumbletower.Platform;

namespace Tumbletower.Content;

/// <summary>
/// The main menu's name field: it opens on the stored name, drops the markup the UI would act on as
/// it is typed, and stands over the character's head on screen, right where the name label is
/// (moved up when that would put it on the middle of the screen, where players tap to play).
/// </summary>
public sealed class UsernameField : Component
{
    public UiInputField? field;
    /// <summary>The point on screen the field stands on: the character's name label.</summary>
    public Transform? anchor;
    /// <summary>Reference units between the anchor on screen and the field's centre.</summary>
    public float lift = 24f;
    /// <summary>Reference units kept free at the canvas's edges.</summary>
    public float margin = 12f;

    UiRect? rect;

    protected override void OnCreate()
    {
        rect = GetComponent<UiRect>();
        field?.OnValueChanged.Add(KeepClean);
    }

    protected override void OnStart()
    {
        if (field != null) field.Text = PlayerName.Saved(Store);
    }

    protected override void OnLateTick()
    {
        if (rect == null || anchor.IsAbsent()) return;
        var camera = MainCamera.Find(World);
        var canvas = rect.Canvas;
        if (camera == null || canvas == null) return;
        var screen = World.Services.Get<UiScreen>();
        if (!CameraMath.WorldToScreen(camera.Pose, anchor!.Position, screen.Width, screen.Height, out var at, out var depth) || depth <= 0f) return;
        var k = canvas.ScaleFactor;
        var bounds = canvas.ScreenBounds;
        var half = (rect.Size * 0.5f + new Vector2(margin)) * k;
        // screen rows run down from the top; UI pixels run up from the bottom
        var x = Math.Clamp(at.X, bounds.XMin + half.X, MathF.Max(bounds.XMin + half.X, bounds.XMax - half.X));
        var y = Math.Clamp(screen.Height - at.Y + lift * k, bounds.YMin + half.Y, MathF.Max(bounds.YMin + half.Y, bounds.YMax - half.Y));
        // the middle of the screen stays a place to tap to play: a field there moves up, off the head
        var middle = (bounds.Min + bounds.Max) * 0.5f;
        if (MathF.Abs(x - middle.X) < half.X && MathF.Abs(y - middle.Y) < half.Y) y = middle.Y + half.Y;
        rect.Position = new Vector3(x, y, 0f);
    }

    void KeepClean(string typed)
    {
        var clean = PlayerName.Clean(typed);
        if (clean != typed && field != null) field.Text = clean;
    }
}
