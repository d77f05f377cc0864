using System.Numerics;
using Tumbletower.Characters;
using Tumbletower.Content;
using Tumbletower.Host;
using Tumbletower.Match;
using Tumbletower.Platform;
using Tumbletower.Rewards;
using Tumbletower.Tests.Support;

namespace Tumbletower.Tests.Characters;

/// <summary>
/// A bare stage for the characters: a real host with every engine service, an empty scene with a
/// camera, and builders for floors of tiles, the player (steered by the game-pad stick) and bots.
/// No match controller: the play flag is set by hand.
/// </summary>
internal sealed class CharacterStage : IDisposable
{
    public const int SceneIndex = 70;
    public const float Dt = 1f / 60f;

    readonly TempDir dir = new();

    public CharacterStage(int seed = 1)
    {
        Host = GameHost.StartHeadless(new HostOptions
        {
            DataDir = dir.Path,
            Seed = seed,
            StartScene = SceneIndex,
            Configure = w => w.Scenes.Register(new SceneDefinition(SceneIndex, "CharacterStage", Build)),
        });
        InPlay(true);
    }

    public GameHost Host { get; }
    public MatchFlow Flow => World.Services.Get<MatchFlow>();

    /// <summary>Puts the stage's match in play the way a match gets there, or back at the menu.</summary>
    public void InPlay(bool playing)
    {
        if (playing == (Flow.Phase == MatchPhase.Play)) return;
        Flow.Reset();
        if (!playing) return;
        Assert.True(Flow.Enter(MatchPhase.Gathering) && Flow.Enter(MatchPhase.Countdown) && Flow.Enter(MatchPhase.Play), "the stage's match did not get into play");
    }

    /// <summary>The player fell and its offer is up; or the revive came and play goes on.</summary>
    public void PlayerDown(bool down)
    {
        if (down) Assert.True(Flow.PlayerFell(), "the player could not fall");
        else Assert.True(Flow.Enter(MatchPhase.Video) && Flow.Enter(MatchPhase.Reviving) && Flow.Enter(MatchPhase.Play), "the revive did not bring play back");
    }
    public World World => Host.World;
    public InputState Input => World.Services.Get<InputState>();
    public PhysicsWorld Physics => World.Services.Get<PhysicsWorld>();

    static void Build(World world)
    {
        var cam = new SceneObject("Main Camera");
        cam.Transform.Position = new Vector3(0f, 30f, -25f);
        cam.AddComponent<MainCamera>();
        world.Spawn(cam);
    }

    /// <summary>A floor of tiles with their tops at <paramref name="top"/>; <paramref name="keep"/> leaves holes.</summary>
    public List<HexPrismCollider> Floor(int rings, float top, Func<int, int, bool>? keep = null)
    {
        var tiles = new List<HexPrismCollider>();
        var floor = new SceneObject("Floor");
        for (var q = -rings; q <= rings; q++)
            for (var r = -rings; r <= rings; r++)
            {
                if (HexGrid.Distance(q, r, 0, 0) > rings || (keep != null && !keep(q, r))) continue;
                var at = Cell(q, r) with { Y = top - LevelBuilder.TileThickness / 2f };
                var tile = new SceneObject($"Hex_{q}_{r}", floor.Transform) { Tag = "HexTile", Layer = Layers.Tiles }.At(at);
                tiles.Add(tile.AddComponent(new HexPrismCollider { Circumradius = LevelBuilder.ColliderRadius, Thickness = LevelBuilder.TileThickness }));
                new SceneObject("Mesh", tile.Transform).AddComponent(new MeshRenderer(Mesh.HexPrism(LevelBuilder.DrawnRadius, LevelBuilder.TileThickness)));
            }
        World.Spawn(floor);
        return tiles;
    }

    /// <summary>A wide solid slab with its top at <paramref name="top"/>: ground that never fades.</summary>
    public BoxCollider Ground(float top)
    {
        var slab = new SceneObject("Ground").At(new Vector3(0f, top - 1f, 0f));
        var box = slab.AddComponent(new BoxCollider { Size = new Vector3(80f, 2f, 80f) });
        World.Spawn(slab);
        return box;
    }

    /// <summary>A match controller without panels or level, in play: it takes tiles, deaths and the power-up templates.</summary>
    public GameManager Match()
    {
        var controller = new SceneObject("GameManager");
        var gm = controller.AddComponent(new GameManager(controller.AddComponent<GemWallet>()));
        gm.Wire(new MatchParts { Templates = new MatchTemplates(Bots.Template, TestPowerups.Knife, TestPowerups.Board, Pickups.Knife, Pickups.Hoverboard) });
        World.Spawn(controller);
        // knife deaths without ragdolls or bursts: the one killed goes and is counted
        gm.Owner.AddComponent(new CharacterDeaths(null, null, null));
        // a new match controller starts at the menu
        InPlay(true);
        return gm;
    }

    public static Vector3 Cell(int q, int r) => HexGrid.CellCenter(q, r, LevelBuilder.TileRadius, LevelBuilder.Gap);

    /// <summary>The player's character at <paramref name="feet"/>, with a stick on screen so it may move.</summary>
    public Character Player(Vector3 feet, float yaw = 0f)
    {
        var obj = new SceneObject("Player") { Tag = "Player", Layer = Layers.Characters };
        obj.Transform.SetPositionAndRotation(feet, MathX.Yaw(yaw));
        obj.AddComponent(new CharacterMover());
        var body = obj.AddComponent<BasicCharController>();
        var legs = obj.AddComponent<InputController>();
        CharacterModel.Build(obj, body, legs, isPlayer: true);
        var stick = new SceneObject("Stick");
        legs.DynamicJoystick = stick.AddComponent(new UiJoystick { Kind = UiJoystickKind.Dynamic });
        World.SpawnAll(stick, obj);
        return new Character(obj, body, legs);
    }

    public Character Bot(Vector3 feet, float yaw = 0f)
    {
        var obj = World.Instantiate(Bots.Template, feet, MathX.Yaw(yaw));
        return new Character(obj, obj.GetComponent<BasicCharController>()!, obj.GetComponent<EnemyController>()!);
    }

    /// <summary>Holds the game-pad stick (x = world x, y = world z) from the next frame on.</summary>
    public void Stick(float x, float z) => Input.RawStick = new Vector2(x, z);

    public void Frame() => Host.Step(Dt);

    public void Frames(int n)
    {
        for (var i = 0; i < n; i++) Frame();
    }

    public void Dispose()
    {
        Host.Dispose();
        dir.Dispose();
    }
}

internal sealed record Character(SceneObject Obj, BasicCharController Body, CharacterLocomotion Legs)
{
    public Transform Transform => Obj.Transform;
    public Vector3 Position => Obj.Transform.Position;
    public CharacterMover Mover => Obj.GetComponent<CharacterMover>()!;
    public Animator Anim => Obj.GetComponentInChildren<Animator>()!;
    public float Yaw => MathX.YawOf(Obj.Transform.Forward);
}
