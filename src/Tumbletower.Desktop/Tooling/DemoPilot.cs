using System.Numerics;
using Tumbletower.Characters;
using Tumbletower.Content;
using Tumbletower.Match;
using Tumbletower.Platform;
using Tumbletower.Services;

namespace Tumbletower.Desktop.Tooling;

/// <summary>
/// Plays the game by itself in demo mode: taps play whenever the main menu is up, then steers the player
/// as a thumb would, holding the pointer down and dragging it (the floating stick appears under it, the
/// fixed one is pressed on its base), now and then choosing a direction that has floor ahead. When the
/// player falls out it takes the revive offer and watches its video, so the match goes on. Its turns
/// come every so many frames and its choices follow the world alone, so a seeded game plays the same
/// match each time at a fixed frame time. Given a list of button names instead, it presses those in
/// order and steers nothing (for looking at panels).
/// </summary>
internal sealed class DemoPilot
{
    const int TurnEveryFrames = 42;
    const float LookAhead = 3.5f;

    const int SettleFrames = 30;
    /// <summary>How far the thumb is dragged from where it pressed, as a share of the screen's height.</summary>
    const float DragReach = 0.06f;

    readonly World world;
    readonly IReadOnlyList<string>? presses;
    int nextPress;
    int menuFrames;
    bool pressed;
    Vector2 pressedAt;
    int framesToTurn;
    // the way to run, over the ground (x, z)
    Vector2 direction = new(0f, 1f);
    bool dragging;
    Vector2 dragFrom;
    IPilotCourse? course;

    sealed class NoCourse : IPilotCourse
    {
        public static readonly NoCourse Instance = new();
        public bool Steers => false;
        public Vector2 Direction => default;
    }

    /// <summary>What the latest tap on the menu landed on, for a bench that gives up waiting.</summary>
    public string? LastTap { get; private set; }

    public DemoPilot(World world, IReadOnlyList<string>? presses = null)
    {
        this.world = world;
        this.presses = presses;
    }

    /// <summary>Once a frame before the game's step, after the desktop input was read (window size in pixels).</summary>
    public void Steer(int width = 0, int height = 0)
    {
        var input = world.Services.Get<UiEventSystem>().Input;
        if (presses != null)
        {
            PressNext(input);
            return;
        }
        // the menu hides itself when its tap takes; while it is still up, tap it again a moment later
        if (!world.Services.Get<MatchFlow>().InPlay && (pressed || world.FindObject("MainPanel") != null))
        {
            Tap(input, "MainPanel", 0.08f);
            return;
        }
        if (world.Services.Get<MatchFlow>().PlayerSinking)
        {
            LetGo(input);
            TakeRevive(input);
            return;
        }
        var gm = world.SceneServices.Find<GameManager>();
        var legs = gm?.PlayerLegs;
        if (!world.Services.Get<MatchFlow>().InPlay || world.Services.Get<MatchFlow>().PlayerSinking || gm?.Player == null || legs == null)
        {
            LetGo(input);
            return;
        }
        // a showcase moment may name the way (looked up once: a showcase does not reload its scene)
        course ??= world.FindFirst<IPilotCourse>() ?? NoCourse.Instance;
        if (course != NoCourse.Instance)
        {
            if (!course.Steers)
            {
                LetGo(input);
                return;
            }
            direction = course.Direction;
        }
        else if (--framesToTurn <= 0)
        {
            direction = Choose(gm.Player.Position);
            framesToTurn = TurnEveryFrames;
        }
        Drag(input, legs, height);
    }

    /// <summary>Holds the pointer down and drags it the chosen way, turned to the camera's heading as the player's thumb would be.</summary>
    void Drag(InputState input, InputController legs, int height)
    {
        var screen = world.Services.Get<UiScreen>();
        if (!dragging)
        {
            // the fixed stick takes a press on its base; the floating one anywhere, here low in the middle
            var fixedStick = legs.FixedJoystick;
            dragFrom = fixedStick != null && fixedStick.Owner.ActiveInHierarchy && fixedStick.Background != null
                ? fixedStick.Background.WorldCenter
                : new Vector2(screen.Width * 0.5f, screen.Height * 0.3f);
            dragging = true;
            // the press lands first where the thumb goes down; the drag follows from the next frame
            input.RawPointerPosition = dragFrom;
            input.RawPointerHeld = true;
            return;
        }
        var onScreen = InputController.StickToWorld(direction, -(legs.View?.Heading ?? 0f));
        input.RawPointerPosition = dragFrom + onScreen * (DragReach * (height > 0 ? height : screen.Height));
        input.RawPointerHeld = true;
    }

    /// <summary>Presses the revive offer's video button, then the video's continue button once it has played to its end.</summary>
    void TakeRevive(InputState input)
    {
        if (pressed)
        {
            Tap(input, "", 0f);
            return;
        }
        if (world.FindObject(RewardedVideoOverlay.RootName) != null)
        {
            Tap(input, RewardedVideoOverlay.ContinueButtonName, 0f);
            return;
        }
        Tap(input, "ChanceBtn", 0f);
    }

    void LetGo(InputState input)
    {
        if (!dragging) return;
        dragging = false;
        input.RawPointerPosition = dragFrom;
        input.RawPointerHeld = false;
    }

    void PressNext(InputState input)
    {
        if (nextPress >= presses!.Count || !Tap(input, presses[nextPress], 0f)) return;
        // said, so a driver outside knows what is on the screen from now on
        Console.WriteLine($"pressed {presses[nextPress]} at {world.Time.RealClock:F1} s");
        nextPress++;
    }

    /// <summary>Presses an object's rectangle for one frame once it has been on screen for a moment; true once released.</summary>
    bool Tap(InputState input, string name, float above)
    {
        if (pressed)
        {
            // the backend has put the mouse's own position back: release where the press was, or a button misses its click
            input.RawPointerPosition = pressedAt;
            input.RawPointerHeld = false;
            pressed = false;
            menuFrames = 0;
            return true;
        }
        var rect = world.FindObject(name)?.GetComponent<UiRect>();
        if (rect == null || world.SceneServices.Find<GameManager>() == null || ++menuFrames < SettleFrames) return false;
        pressedAt = ClearPoint(rect, above);
        var met = world.Services.Get<UiEventSystem>().Raycast(pressedAt);
        LastTap = $"the last tap at ({pressedAt.X:F0}, {pressedAt.Y:F0}) met \"{met.Hit?.Name ?? "nothing"}\"{(met.Control != null ? $" ({met.Control.GetType().Name}, {(met.Interactable ? "interactable" : "not interactable")})" : "")}";
        input.RawPointerPosition = pressedAt;
        input.RawPointerHeld = true;
        pressed = true;
        return false;
    }

    // heights tried on the object, as shares of its height from its middle, after the one asked for
    static readonly float[] OtherHeights = { 0.12f, -0.12f, 0.24f, -0.24f, 0.36f, -0.36f };

    /// <summary>
    /// A point of the object a tap would reach: the height asked for (a little above the middle of a full-screen
    /// area, clear of the buttons along its edges), or the first other one where no field or button lies over it.
    /// </summary>
    Vector2 ClearPoint(UiRect rect, float above)
    {
        var events = world.Services.Get<UiEventSystem>();
        var first = rect.WorldCenter + new Vector2(0f, rect.WorldBounds.Height * above);
        if (events.Raycast(first).Control?.Owner == rect.Owner) return first;
        foreach (var h in OtherHeights)
        {
            var p = rect.WorldCenter + new Vector2(0f, rect.WorldBounds.Height * (above + h));
            if (events.Raycast(p).Control?.Owner == rect.Owner) return p;
        }
        return first;
    }

    /// <summary>The direction nearest the current one that has floor ahead, leaning back towards the middle when far out.</summary>
    Vector2 Choose(Vector3 at)
    {
        var physics = world.Services.Get<PhysicsWorld>();
        var best = direction;
        var bestScore = float.NegativeInfinity;
        var home = -new Vector2(at.X, at.Z) / 20f;
        for (var i = 0; i < 12; i++)
        {
            var a = MathF.Tau * i / 12f;
            var dir = new Vector2(MathF.Sin(a), MathF.Cos(a));
            var ahead = at + new Vector3(dir.X, 0f, dir.Y) * LookAhead + Vector3.UnitY;
            // untouched tiles beat touched ones, which are about to open
            var floor = physics.Raycast(ahead, -Vector3.UnitY, 3f, Layers.Ground, out var hit)
                ? hit.Collider!.Tag == "HexTile" ? 3f : 1f
                : 0f;
            var score = Vector2.Dot(dir, direction) + 1.5f * Vector2.Dot(dir, home) + floor;
            if (score > bestScore)
            {
                bestScore = score;
                best = dir;
            }
        }
        return best;
    }
}
