using System.Numerics;
using Tumbletower.Match;
using Tumbletower.Platform;

namespace Tumbletower.Content;

/// <summary>
/// The arrow over the player's head that no bot has: a flat white triangle pointing down with a dark
/// outline (it reads on every floor colour, the yellow one too), above the name label (and above the power-up bar while that shows), bobbing gently and
/// turned to the camera. It shows from the countdown until the match ends, and not while the player
/// is dead or waiting for a revive. Built once with the player's rig.
/// </summary>
public sealed class PlayerMarker : Component
{
    public const string ObjectName = "YouArrow";
    /// <summary>Height of the arrow's middle above the feet.</summary>
    public const float Height = CharacterModel.LabelHeight + 0.76f;
    /// <summary>The same while the power-up bar shows between the label and the arrow.</summary>
    public const float RaisedHeight = CharacterModel.LabelHeight + 1.16f;
    public const float HalfWidth = 0.42f;
    public const float ArrowHeight = 0.6f;
    const float Outline = 0.075f;
    const float Bob = 0.09f;
    const float BobRate = 1.3f;

    static readonly Mesh ArrowMesh = Mesh.Cone(HalfWidth, ArrowHeight, 4);
    static readonly Material Fill = new("YouArrow", Rgba.White) { Unlit = true };
    static readonly Material Edge = new("YouArrowEdge", Rgba.Hex("#1E2A4A")) { Unlit = true };

    /// <summary>The arrow's shapes (switched on and off; this object keeps ticking).</summary>
    public SceneObject? Arrow { get; set; }
    public SceneObject? PowerupBar { get; set; }

    Transform? cam;
    float lift = Height;

    public bool IsShown => Arrow != null && Arrow.ActiveSelf;

    /// <summary>Builds the marker under the player's root.</summary>
    public static PlayerMarker Build(SceneObject root, SceneObject? powerupBar)
    {
        var marker = new SceneObject(ObjectName, root.Transform).At(new Vector3(0f, Height, 0f));
        var arrow = new SceneObject("Arrow", marker.Transform);
        // a square cone turned tip down and pressed flat is a triangle facing the camera
        var down = MathX.Euler(0f, 0f, 180f);
        var flat = new Vector3(1f, 1f, 0.12f);
        CharacterModel.Part(arrow, "Fill", ArrowMesh, Fill, Vector3.Zero, down, flat);
        // the outline: the same triangle grown about its inner centre, just behind
        var inradius = HalfWidth * ArrowHeight / (HalfWidth + MathF.Sqrt(HalfWidth * HalfWidth + ArrowHeight * ArrowHeight));
        var k = (inradius + Outline) / inradius;
        var centre = ArrowHeight / 2f - inradius;
        CharacterModel.Part(arrow, "Edge", ArrowMesh, Edge, new Vector3(0f, centre - k * centre, 0.09f), down, flat * new Vector3(k, k, 1f));
        arrow.SetActive(false);
        var component = marker.AddComponent(new PlayerMarker { Arrow = arrow, PowerupBar = powerupBar });
        return component;
    }

    // its meshes are made ready for drawing with the scene, not when the arrow first shows at the countdown
    protected override void OnCreate()
    {
        if (Arrow != null) World.Services.Get<RenderRegistry>().Preload(Arrow);
    }

    MatchFlow? flow;

    protected override void OnStart() => cam = MainCamera.Find(World)?.Transform;

    protected override void OnLateTick()
    {
        // from the countdown until the match ends or the player is down
        var show = (flow ??= World.Services.Get<MatchFlow>()).Phase is MatchPhase.Countdown or MatchPhase.Play or MatchPhase.Dying;
        if (Arrow == null) return;
        if (Arrow.ActiveSelf != show) Arrow.SetActive(show);
        if (!show) return;
        var wanted = PowerupBar != null && PowerupBar.ActiveSelf ? RaisedHeight : Height;
        lift += (wanted - lift) * MathX.Clamp01(10f * Time.UnscaledDeltaTime);
        var bob = Bob * MathF.Sin(Time.RealTime * MathF.Tau * BobRate);
        Transform.LocalPosition = new Vector3(0f, lift + bob, 0f);
        if (cam.IsAbsent()) cam = MainCamera.Find(World)?.Transform;
        if (cam.IsAbsent()) return;
        var toArrow = Transform.Position - cam.Position;
        if (toArrow.LengthSquared() > 1e-6f) Transform.Rotation = MathX.LookRotation(toArrow);
    }
}
