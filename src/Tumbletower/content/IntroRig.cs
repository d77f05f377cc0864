using System.Numerics;
using Tumbletower.Characters;
using Tumbletower.Platform;

namespace Tumbletower.Content;

/// <summary>
/// The level-1 fly-through: a camera that spirals up around the tower from the last floor to the
/// menu view while it keeps the tower in sight. The cart's first child, a title card, goes when it ends.
/// The card is a canvas of its own: its line stands still on the screen, under the sky, and fits the
/// portrait screen's width at any size (it is not a label in the world, which the turning camera would
/// carry about and which is wider than the view). A hint under it says that a tap skips the flight.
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
        BuildTitleCard(cart);
        track.Rider = cart.Transform;
        return root;
    }

    public const string Title = "Last one standing wins!";

    /// <summary>The title card: one line a little under the screen's middle, faded in as the flight starts.</summary>
    static void BuildTitleCard(SceneObject cart)
    {
        var card = new SceneObject("TitleCard", cart.Transform);
        // under the game's own canvas, whose panels are hidden while the intro flies
        card.AddComponent(new Canvas { SortOrder = -1 });
        var fade = UiFactory.Stretched("TitleFade", card).Owner.AddComponent(new UiFadeGroup { Alpha = 0f, BlocksRaycasts = false });
        var text = UiFactory.Text("TitleText", fade.Owner, Title, 84f, UiFactory.Center, new Vector2(0f, -300f), new Vector2(980f, 150f));
        text.Wrap = false;
        text.AutoShrink = true;
        text.OutlineWidth = 7f;
        // the flight can be cut short: say so, low and small, where the thumb rests
        var hint = UiFactory.Text(SkipHintName, fade.Owner, SkipHint, 56f, UiFactory.Bottom, new Vector2(0f, 150f), new Vector2(700f, 90f));
        hint.Wrap = false;
        hint.OutlineWidth = 5f;
        hint.Owner.AddComponent(new PingPongScale { MaxScale = new Vector3(1.06f, 1.06f, 1f), Speed = 0.1f });
        card.AddComponent(new FadeIn { Group = fade, Seconds = 0.6f });
    }

    public const string SkipHint = "TAP TO SKIP";
    public const string SkipHintName = "SkipHint";

    /// <summary>Raises a fade group's alpha from nothing to full over a time.</summary>
    sealed class FadeIn : Component
    {
        public UiFadeGroup? Group { get; set; }
        public float Seconds { get; set; } = 0.5f;
        float elapsed;

        protected override void OnTick()
        {
            if (Group == null || Group.Alpha >= 1f) return;
            elapsed += Time.DeltaTime;
            Group.Alpha = Seconds > 0f ? elapsed / Seconds : 1f;
        }
    }

    /// <summary>Moves its object from one height to another over a time, easing in and out.</summary>
    sealed class RiseOverTime : Component
    {
        public float From { get; set; }
        public float To { get; set; }
        public float Duration { get; set; } = 1f;
        float elapsed;

        protected override void OnTick()
        {
            elapsed += Time.DeltaTime;
            var y = MathX.LerpUnclamped(From, To, MathX.SmoothStep01(elapsed / Duration));
            Transform.LocalPosition = new Vector3(0f, y, 0f);
        }
    }
}
