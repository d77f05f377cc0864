using System.Numerics;
using Tumbletower.Characters;
using Tumbletower.Content;
using Tumbletower.Platform;

namespace Tumbletower.Tests.Characters;

/// <summary>Minimal attached power-ups: a held knife with a blade straight ahead, a board with its seat.</summary>
internal static class TestPowerups
{
    public const float BladeReach = 1.6f;

    public static readonly Template Knife = new("HeldKnife", () =>
    {
        var root = new SceneObject("HeldKnife");
        root.AddComponent(new PowerupController { PowerUp = Powerup.Knife });
        root.AddComponent(new Animator(KnifeGraph.Instance));
        var blade = new SceneObject("Blade", root.Transform) { Tag = "PU_Knife", Layer = Layers.Pickups }.At(new Vector3(0f, 0f, BladeReach / 2f));
        blade.AddComponent(new BoxCollider { Size = new Vector3(0.2f, 0.3f, BladeReach) });
        return root;
    });

    public static readonly Template Board = new("Hoverboard", () =>
    {
        var root = new SceneObject("Hoverboard");
        root.AddComponent(new PowerupController { PowerUp = Powerup.Hoverboard });
        root.AddComponent(new AudioSource());
        // the seat turns the rider round, so the rider (turned again in it) faces the way the board goes
        var seat = new SceneObject("Seat", root.Transform).At(new Vector3(0f, 0.1f, 0f));
        seat.Transform.LocalRotation = MathX.Yaw(180f);
        return root;
    });

    /// <summary>A pickup lying at a place (just the object and its tag; the test hands it over itself).</summary>
    public static Transform Pickup(World world, string tag, Vector3 at)
    {
        var obj = new SceneObject("Pickup") { Tag = tag }.At(at);
        world.Spawn(obj);
        return obj.Transform;
    }
}
