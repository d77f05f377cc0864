using System.Numerics;
using Tumbletower.Platform;

namespace Tumbletower.Desktop;

/// <summary>
/// Plays the game by itself in demo mode: taps the main menu to start a match, then steers the player
/// with the stick in wide circles, turning back toward the middle of the floor when it strays.
/// </summary>
internal sealed class DemoPilot
{
    const string MenuPanel = "MainPanel";
    const string PlayerName = "Player";
    const float TapEvery = 1f;
    const float StrayRadius = 9f;

    readonly World world;
    float sinceTap = TapEvery;
    bool releaseNext;

    public DemoPilot(World world) => this.world = world;

    /// <summary>Once a frame after the backend's input and before the game's step.</summary>
    public void Steer(int width, int height)
    {
        var input = UiEventSystem.For(world).Input;
        sinceTap += world.Time.UnscaledDeltaTime;
        if (releaseNext)
        {
            input.RawPointerHeld = false;
            releaseNext = false;
        }
        else if (world.FindObject(MenuPanel) != null && sinceTap >= TapEvery)
        {
            // a thumb on the lower middle of the screen (pointer pixels run up from the bottom)
            input.RawPointerPosition = new Vector2(width * 0.5f, height * 0.3f);
            input.RawPointerHeld = true;
            releaseNext = true;
            sinceTap = 0f;
        }
        var player = world.FindObject(PlayerName);
        input.RawStick = player == null ? Vector2.Zero : Stick(player.Transform.Position, world.Time.RealTime);
    }

    static Vector2 Stick(Vector3 position, float time)
    {
        var flat = new Vector2(position.X, position.Z);
        if (flat.Length() > StrayRadius) return -Vector2.Normalize(flat);
        var a = time * 0.7f;
        return new Vector2(MathF.Cos(a), MathF.Sin(a));
    }
}
