using System.Numerics;
using Tumbletower.Platform;

namespace Tumbletower.Content;

/// <summary>
/// Opens the menu's top view in a narrow window until the whole width of the top floor fits: a
/// portrait screen would otherwise cut off the rim tiles at its sides, where the player may spawn.
/// A wide window keeps the view's own field of view.
/// </summary>
public sealed class TopViewFit : Component
{
    public VirtualCamera? View { get; set; }
    /// <summary>The vertical field of view, in degrees, where the floor's width fits anyway.</summary>
    public float FieldOfView { get; set; } = 52f;
    /// <summary>The point the width is measured across: the top floor's centre.</summary>
    public Vector3 Centre { get; set; }
    /// <summary>World units either side of the centre that must be seen.</summary>
    public float HalfWidth { get; set; }

    protected override void OnLateTick()
    {
        if (View == null) return;
        var screen = World.Services.Get<UiScreen>();
        if (screen.Width <= 0 || screen.Height <= 0) return;
        var depth = Vector3.Dot(Centre - View.Transform.Position, View.Transform.Forward);
        if (depth <= 0f) return;
        var aspect = (float)screen.Width / screen.Height;
        var needed = 2f * MathF.Atan(HalfWidth / depth / aspect) * (180f / MathF.PI);
        View.FieldOfView = MathF.Max(FieldOfView, needed);
    }
}
