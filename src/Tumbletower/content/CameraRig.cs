using System.Numerics;
using Tumbletower.Characters;
using Tumbletower.Match;
using Tumbletower.Platform;

namespace Tumbletower.Content;

/// <summary>
/// The main camera with its brain and the scene's virtual cameras. Priorities: the menu's top view
/// above the gameplay camera until the countdown; the won and revive cameras take over at 5 (10 for a loss).
/// </summary>
public static class CameraRig
{
    public const int TopPriority = 3;
    public const int GameplayPriority = 2;
    public static readonly Vector3 GameplayOffset = new(0f, 22f, -15f);
    public static readonly Vector3 GameplayLookAhead = new(0f, -2f, 8f);
    public static readonly System.Numerics.Vector3 TopPosition = new(0f, 66f, -52f);
    public static readonly System.Numerics.Vector3 TopLookAt = new(0f, 14f, 2f);
    public const float TopFieldOfView = 52f;
    static readonly Vector3 TopFloorCentre = new(0f, LevelBuilder.TopFloorY, 0f);
    /// <summary>From the floor's centre to the outer edge of its side tiles: the rim spawn tiles stand on it.</summary>
    static readonly float TopFloorHalfWidth = FloorShapes.Radius * HexGrid.Spacing(LevelBuilder.TileRadius, LevelBuilder.Gap) + LevelBuilder.TileRadius;
    public static readonly Vector3 WonStageOffset = new(0f, 3.5f, -21.5f);
    public static readonly Vector3 WonStageLookAt = new(0f, 1.85f, 0f);
    public const float WonStageFieldOfView = 45f;

    /// <summary>The views the match's feedback moves: the gameplay camera's jolt and the won panel's stage, with the brain that blends to it.</summary>
    public sealed record FeedbackViews(CameraBump Bump, VirtualCamera WonStage, CameraBrain Brain);

    public static SceneObject Build(SceneObject player, out FeedbackViews views, out MatchCameras cameras)
    {
        var root = new SceneObject("Cameras");

        var main = new SceneObject("Main Camera", root.Transform);
        main.AddComponent(new MainCamera { FieldOfView = 55f });
        var brain = main.AddComponent(new CameraBrain { DefaultBlendTime = 1.6f });
        main.AddComponent<AudioListener>();

        // the menu view: the whole top floor from high above, the player near the bottom
        var top = new SceneObject("TopCam", root.Transform);
        top.Transform.Position = TopPosition;
        top.Transform.Rotation = MathX.LookRotation(TopLookAt - TopPosition);
        var topView = top.AddComponent(new VirtualCamera { Priority = TopPriority, FieldOfView = TopFieldOfView });
        top.AddComponent(new TopViewFit { View = topView, FieldOfView = TopFieldOfView, Centre = TopFloorCentre, HalfWidth = TopFloorHalfWidth });

        // behind and above the player, pitched about fifty degrees down, the player in the lower third;
        // high enough that the player's own floor and the holes around it fill the view, and the floor
        // below shows through them
        var play = new SceneObject("GameplayCam", root.Transform);
        var follow = play.AddComponent(new VirtualCamera
        {
            Priority = GameplayPriority,
            Follow = player.Transform,
            FollowOffset = GameplayOffset,
            FollowDamping = 0.18f,
            LookAt = player.Transform,
            LookAtOffset = GameplayLookAhead,
            FieldOfView = 58f,
        });
        // looking in from the rim, wherever the player arrives; the stick turns with the view
        play.AddComponent(new ArenaFacingCamera { View = follow });
        // the jolt of a landing on a lower floor
        var bump = play.AddComponent(new CameraBump { View = follow });
        var legs = player.GetComponent<InputController>();
        if (legs != null) legs.View = follow;

        // facing the player, who turns round to the camera at a win; it and the two below take the match's
        // heading as play stops, so they look from the side the match was seen from
        var won = new SceneObject("WonCam", root.Transform);
        var wonView = won.AddComponent(new VirtualCamera
        {
            Priority = 0,
            Follow = player.Transform,
            FollowOffset = new Vector3(0f, 4.5f, -9f),
            FollowDamping = 0.25f,
            LookAt = player.Transform,
            LookAtOffset = new Vector3(0f, 1.6f, 0f),
            FieldOfView = 45f,
        });
        won.SetActive(false);

        // the won panel's view: further back and level, so the dancing player stands in the room the panel
        // leaves between its placing card and its dial (about 47 to 62 % down the screen)
        var stage = new SceneObject("WonStageCam", root.Transform);
        var wonStage = stage.AddComponent(new VirtualCamera
        {
            Priority = 0,
            Follow = player.Transform,
            FollowOffset = WonStageOffset,
            FollowDamping = 0.25f,
            LookAt = player.Transform,
            LookAtOffset = WonStageLookAt,
            FieldOfView = WonStageFieldOfView,
        });
        stage.SetActive(false);

        views = new FeedbackViews(bump, wonStage, brain);
        cameras = new MatchCameras(main, brain, topView, follow, wonView);
        return root;
    }

    /// <summary>The revive offer's view, the last of <paramref name="cameras"/>: above and behind the sinking player.</summary>
    public static VirtualCamera AddReviveCam(SceneObject cameras, SceneObject player)
    {
        var revive = new SceneObject("ReviveCam", cameras.Transform);
        var view = revive.AddComponent(new VirtualCamera
        {
            Priority = 0,
            Follow = player.Transform,
            FollowOffset = new Vector3(0f, 9f, -12f),
            LookAt = player.Transform,
            FieldOfView = 50f,
        });
        revive.SetActive(false);
        return view;
    }
}
