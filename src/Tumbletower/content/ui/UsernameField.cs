using System.Numerics;
using Tumbletower.Frontend;
using Tumbletower.Platform;

namespace Tumbletower.Content;

/// <summary>
/// The main menu's name field: it opens on the stored name, drops the markup the UI would act on as
/// it is typed, and stands just over the character's head on screen, clear of the character (under its
/// feet only when there is no room above). It is the name on the menu, so the name label above the
/// character is hidden while it shows. It never covers the middle of the screen, where players tap to play.
/// </summary>
public sealed class UsernameField : Component
{
    public UiInputField? Field { get; set; }
    /// <summary>The player's character, feet at its position.</summary>
    public Transform? Character { get; set; }
    /// <summary>The character's own name label: off while the field shows.</summary>
    public SceneObject? NameLabel { get; set; }
    /// <summary>World units round the feet that hold the character: up, and out from its axis at the feet and at the top.</summary>
    public float Height { get; set; } = CharacterModel.SilhouetteHeight;
    public float Reach { get; set; } = CharacterModel.SilhouetteReach;
    public float TopReach { get; set; } = CharacterModel.SilhouetteTopReach;
    /// <summary>Reference units between the character on screen and the field's nearest edge.</summary>
    public float Lift { get; set; } = 14f;
    /// <summary>Reference units kept free at the screen's edges and round its middle.</summary>
    public float Margin { get; set; } = 12f;

    UiRect? rect;

    protected override void OnCreate()
    {
        rect = GetComponent<UiRect>();
        Field?.OnValueChanged.Add(KeepClean);
    }

    protected override void OnEnable()
    {
        if (NameLabel.IsPresent()) NameLabel.SetActive(false);
    }

    protected override void OnDisable()
    {
        if (NameLabel.IsPresent()) NameLabel.SetActive(true);
    }

    protected override void OnStart()
    {
        if (Field != null) Field.Text = PlayerName.Saved(Store);
    }

    protected override void OnLateTick()
    {
        if (rect == null || Character.IsAbsent()) return;
        var camera = MainCamera.Find(World);
        var canvas = rect.Canvas;
        if (camera == null || canvas == null) return;
        var screen = World.Services.Get<UiScreen>();
        if (screen.Width <= 0 || screen.Height <= 0 || !OnScreen(camera.Pose, screen, out var body)) return;

        var k = canvas.ScaleFactor;
        var half = rect.Size * 0.5f * k;
        var keep = Margin * k;
        var gap = Lift * k;
        // UI pixels run up from the bottom of the whole window; the field may leave the canvas's column in a wide one
        var x = Math.Clamp(body.Center.X, keep + half.X, MathF.Max(keep + half.X, screen.Width - keep - half.X));
        var above = body.YMax + gap + half.Y;
        var y = above + half.Y <= screen.Height - keep ? above : body.YMin - gap - half.Y;
        // the middle of the screen stays a place to tap to play: a field there moves off it, away from the character
        var middle = new Vector2(screen.Width, screen.Height) * 0.5f;
        if (MathF.Abs(x - middle.X) < half.X + keep && MathF.Abs(y - middle.Y) < half.Y + keep)
            y = y > body.Center.Y ? middle.Y + half.Y + keep : middle.Y - half.Y - keep;
        rect.Position = new Vector3(x, y, 0f);
    }

    /// <summary>The character's box on screen in UI pixels; false when part of it is behind the camera.</summary>
    bool OnScreen(CameraPose pose, UiScreen screen, out UiBounds bounds)
    {
        bounds = UiBounds.Empty;
        var feet = Character!.Position;
        var viewProjection = CameraMath.ViewProjection(pose, screen.Width / (float)screen.Height, 0.1f, 1000f);
        float xMin = float.MaxValue, yMin = float.MaxValue, xMax = float.MinValue, yMax = float.MinValue;
        for (var corner = 0; corner < 8; corner++)
        {
            var top = (corner & 2) != 0;
            var r = top ? TopReach : Reach;
            var point = feet + new Vector3((corner & 1) == 0 ? -r : r, top ? Height : 0f, (corner & 4) == 0 ? -r : r);
            if (!CameraMath.WorldToScreen(viewProjection, pose, point, screen.Width, screen.Height, out var at, out var depth) || depth <= 0f) return false;
            var up = screen.Height - at.Y;
            xMin = MathF.Min(xMin, at.X);
            xMax = MathF.Max(xMax, at.X);
            yMin = MathF.Min(yMin, up);
            yMax = MathF.Max(yMax, up);
        }
        bounds = new UiBounds(xMin, yMin, xMax, yMax);
        return true;
    }

    void KeepClean(string typed)
    {
        var clean = PlayerName.Clean(typed);
        if (clean != typed && Field != null) Field.Text = clean;
    }
}
