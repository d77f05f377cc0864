using System.Numerics;
using Tumbletower.Characters;
using Tumbletower.Match;
using Tumbletower.Platform;
using static Tumbletower.Platform.UiFactory;

namespace Tumbletower.Content;

/// <summary>
/// The two on-screen sticks of the player's locomotion (both hidden until the match picks one) and the
/// hint that comes with the floating stick. They lie under every panel, so panels keep their buttons,
/// and a panel with a backdrop over them hides them.
/// </summary>
public static class JoystickPanel
{
    public static void Build(SceneObject canvas, InputController legs)
    {
        var root = Stretched("Joysticks", canvas).Owner;

        // floating: the whole screen; the stick appears under the thumb wherever it lands
        var area = Stretched("DynamicJoystick", root);
        var ring = Image("DynamicBase", area.Owner, UiSprites.Ring, Center, Vector2.Zero, new Vector2(300f, 300f));
        ring.Color = Rgba.White.WithAlpha(0.85f);
        var knob = Image("DynamicKnob", ring.Owner, UiSprites.Circle, Center, Vector2.Zero, new Vector2(130f, 130f));
        knob.Color = Rgba.White.WithAlpha(0.9f);
        var dynamic = area.Owner.AddComponent(new UiJoystick { Kind = UiJoystickKind.Dynamic, Background = ring.Rect, Handle = knob.Rect, DeadZone = 0.08f });
        area.Owner.SetActive(false);

        // fixed: a stick at the bottom middle
        var pad = Image("FixedJoystick", root, UiSprites.Circle, Bottom, new Vector2(0f, 220f), new Vector2(340f, 340f));
        pad.Color = UiSprites.Navy.WithAlpha(0.35f);
        var padRing = Image("FixedRing", pad.Owner, UiSprites.Ring, Center, Vector2.Zero, new Vector2(340f, 340f));
        padRing.Color = Rgba.White.WithAlpha(0.6f);
        padRing.RaycastTarget = false;
        var padKnob = Image("FixedKnob", pad.Owner, UiSprites.Circle, Center, Vector2.Zero, new Vector2(150f, 150f));
        padKnob.Color = Rgba.White.WithAlpha(0.92f);
        var fixedStick = pad.Owner.AddComponent(new UiJoystick { Kind = UiJoystickKind.Fixed, Background = pad.Rect, Handle = padKnob.Rect, DeadZone = 0.08f });
        pad.Owner.SetActive(false);

        var hint = Rect("ControlHint", root, Bottom, new Vector2(0f, 300f), new Vector2(900f, 330f)).Owner;
        var hand = Image("HintHand", hint, UiSprites.Hand, Top, Vector2.Zero, new Vector2(150f, 150f));
        hand.RaycastTarget = false;
        hand.Owner.AddComponent(new PingPongScale { MaxScale = new Vector3(1.15f, 1.15f, 1f), Speed = 0.35f });
        var text = Text("HintText", hint, "HOLD & DRAG TO MOVE", 70f, Bottom, new Vector2(0f, 20f), new Vector2(900f, 110f));
        text.OutlineWidth = 7f;
        text.RaycastTarget = false;
        hint.SetActive(false);

        legs.DynamicJoystick = dynamic;
        legs.FixedJoystick = fixedStick;
        legs.InstructionObj = hint;
    }
}
