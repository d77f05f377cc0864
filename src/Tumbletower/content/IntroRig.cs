using System.Numerics;
using Tumbletower.Platform;

namespace Tumbletower.Content;

/// <summary>
/// The level-1 fly-through: a camera that spirals up around the tower from the last floor to the
/// menu view while it keeps the tower in sight. The cart's first child, a title card, goes when it ends.
/// </summary>
public static class IntroRig
{
    public const int Priority = 20;

    public static Template Template { get; } = new("DollyTrack", Build);

    static SceneObject Build()
    {
        var root = new SceneObject("DollyTrack");
        var track = root.AddComponent(new DollyTrack { Duration = 8.5f });
        const int turns = 16;
        for (var i = 0; i <= turns; i++)
        {
            var t = i / (float)turns;
            var angle = MathF.PI * (1.5f - 2.2f * t);
            var radius = MathX.LerpUnclamped(46f, 42f, t);
            var height = MathX.LerpUnclamped(-70f, 50f, MathX.SmoothStep01(t));
            track.Points.Add(new Vector3(MathF.Cos(angle) * radius, height, MathF.Sin(angle) * radius));
        }
        // end where the menu camera waits, so the hand-over is short
        track.Points.Add(CameraRig.TopPosition);

        var cart = new SceneObject("Cart", root.Transform);
        var focus = new SceneObject("Focus", root.Transform);
        focus.AddComponent(new RiseOverTime { From = -75f, To = 16f, Duration = 8.5f });
        cart.AddComponent(new VirtualCamera { Priority = Priority, LookAt = focus.Transform, FieldOfView = 58f });
        var card = new SceneObject("TitleCard", cart.Transform).At(new Vector3(0f, -0.8f, 6f));
        card.AddComponent(new TextLabel3D { Text = "Last one standing wins!", Size = 0.5f });
        track.Rider = cart.Transform;
        return root;
    }

    /// <summary>Moves its object from one height to another over a time, easing in and out.</summary>
    sealed class RiseOverTime : Component
    {
        public float From, To, Duration = 1f;
        float elapsed;

        protected internal override void OnTick()
        {
            elapsed += Time.DeltaTime;
            var y = MathX.LerpUnclamped(From, To, MathX.SmoothStep01(elapsed / Duration));
            Transform.LocalPosition = new Vector3(0f, y, 0f);
        }
    }
}
