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
    const int TrailGhosts = 3;
    const float TrailStep = 11f;
    public static readonly Vector3 SeatPosition = new(0f, 0.16f, 0f);

    public static Template Knife { get; } = new("Knife", BuildKnife);

    public static Template Hoverboard { get; } = new("Hoverboard", BuildBoard);

    static SceneObject BuildKnife()
    {
        var root = new SceneObject("Knife") { Layer = Layers.Pickups };
        root.AddComponent(new PowerupController { PowerUp = Powerup.Knife, YAxis = true, Speed = 500f });
        var animator = root.AddComponent(new Animator(KnifeGraph.Instance));
        // it only follows its holder, so it is told whose fade near the camera it shares
        root.AddComponent(new CameraFade { CentreHeight = BladeLift, Radius = BladeReach });

        // the lethal part: solid to everyone but the holder (the body tells the collider whom to let through)
        var length = BladeReach - BladeStart;
        var blade = new SceneObject(BladeName, root.Transform) { Tag = BasicCharController.KnifeTag, Layer = Layers.Pickups }
            .At(new Vector3(0f, BladeLift, BladeStart + length * 0.5f));
        blade.AddComponent(new BoxCollider { Size = new Vector3(0.5f, 0.7f, length) });

        var art = new SceneObject("Art", root.Transform).At(new Vector3(0f, BladeLift, BladeStart));
        // drawn wider and thicker than the knife in a hand would be: it has to read from the gameplay camera
        art.Transform.LocalScale = new Vector3(1.8f, 1.8f, 1.05f);
        PowerupLook.Knife(art, length, out var edge);
        // a fading wake behind the blade shows which way it whirls
        for (var k = 1; k <= TrailGhosts; k++)
        {
            var ghost = new SceneObject("Wake" + k, root.Transform);
            ghost.Transform.LocalRotation = MathX.Yaw(-TrailStep * k);
            Part(ghost, "WakeBlade", Mesh.Box(0.55f, 0.06f, length * 0.62f), Glow("KnifeWake", Steel, 0.42f / k),
                new Vector3(0f, BladeLift, BladeStart + length * 0.58f));
        }

        // where the blade sweeps, on the floor under the attach point, and a faint disc of the danger zone
        var floorY = -0.52f;
        var ring = Part(root, "SweepRing", Mesh.Torus(BladeReach - 0.12f, 0.11f, 32), Glow("KnifeSweep", SweepYellow, 0.9f), new Vector3(0f, floorY, 0f));
        var zone = Part(root, "DangerZone", Mesh.Disc(BladeReach, 32), Glow("KnifeZone", KnifeRed, 0.3f), new Vector3(0f, floorY - 0.01f, 0f));
        root.AddComponent(new KnifeLook { Animator = animator, Rings = new[] { ring, zone }, Edge = edge }).Prepare();
        return root;
    }

    static SceneObject BuildBoard()
    {
        var root = new SceneObject("Hoverboard");
        root.AddComponent(new PowerupController { PowerUp = Powerup.Hoverboard });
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
        root.AddComponent(new BoardHover { Art = art.Transform, Glow = glow }).Prepare();
        return root;
    }
}
