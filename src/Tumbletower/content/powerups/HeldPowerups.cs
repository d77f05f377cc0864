using System.Numerics;
using Tumbletower.Characters;
using Tumbletower.Platform;
using static Tumbletower.Content.PowerupLook;

namespace Tumbletower.Content;

/// <summary>
/// The attached power-ups. The held knife sits on its holder's axis and whirls a big blade round it
/// with a red danger ring on the floor; the board is a glowing deck whose first child is the seat.
/// </summary>
public static class HeldPowerups
{
    public const string BladeName = "Blade";
    /// <summary>From the holder's axis to the blade's point; a character's capsule is 0.5 wide each side.</summary>
    public const float BladeReach = 2f;
    public const float BladeStart = 0.45f;
    /// <summary>Height of the blade above the attach point (which is knee high).</summary>
    public const float BladeLift = 0.3f;
    public const string SeatName = "Seat";
    public static readonly Vector3 SeatPosition = new(0f, 0.16f, 0f);

    public static Template Knife { get; } = new("Knife", BuildKnife);

    public static Template Hoverboard { get; } = new("Hoverboard", BuildBoard);

    static SceneObject BuildKnife()
    {
        var root = new SceneObject("Knife") { Layer = Layers.Pickups };
        root.AddComponent(new PowerupController { powerUp = Powerup.Knife, yAxis = true, speed = 500f });
        var animator = root.AddComponent(new Animator(KnifeGraph.Instance));

        // the lethal part: solid to everyone but the holder (the body tells the collider whom to let through)
        var length = BladeReach - BladeStart;
        var blade = new SceneObject(BladeName, root.Transform) { Tag = BasicCharController.KnifeTag, Layer = Layers.Pickups }
            .At(new Vector3(0f, BladeLift, BladeStart + length * 0.5f));
        blade.AddComponent(new BoxCollider { Size = new Vector3(0.5f, 0.7f, length) });

        var art = new SceneObject("Art", root.Transform).At(new Vector3(0f, BladeLift, BladeStart));
        PowerupLook.Knife(art, length, out var edge);

        // where the blade sweeps, on the floor under the attach point, and a faint disc of the danger zone
        var floorY = -0.52f;
        var ring = Part(root, "SweepRing", Mesh.Torus(BladeReach - 0.15f, 0.08f, 32), Glow("KnifeSweep", KnifeGlow, 0.75f), new Vector3(0f, floorY, 0f));
        var zone = Part(root, "DangerZone", Mesh.Disc(BladeReach, 32), Glow("KnifeZone", KnifeRed, 0.16f), new Vector3(0f, floorY - 0.01f, 0f));
        root.AddComponent(new KnifeLook { animator = animator, rings = new[] { ring, zone }, edge = edge });
        return root;
    }

    static SceneObject BuildBoard()
    {
        var root = new SceneObject("Hoverboard");
        root.AddComponent(new PowerupController { powerUp = Powerup.Hoverboard });
        // heard from the gameplay camera's distance, fading for boards further off
        root.AddComponent(new AudioSource
        {
            Loop = true,
            Volume = 0.45f,
            SpatialBlend = 1f,
            MinDistance = 22f,
            MaxDistance = 48f,
            RollOff = AudioRollOff.Linear,
        });
        // first child: the rider's seat, turned round so the rider turned again in it faces the way the board goes
        var seat = new SceneObject(SeatName, root.Transform).At(SeatPosition);
        seat.Transform.LocalRotation = MathX.Yaw(180f);

        var art = new SceneObject("Art", root.Transform);
        Deck(art, 1.9f, 0.1f, out var glow);
        root.AddComponent(new BoardHover { art = art.Transform, glow = glow });
        return root;
    }
}
