using System.Numerics;
using Tumbletower.Characters;
using Tumbletower.Content;
using Tumbletower.Platform;

namespace Tumbletower.Desktop.Tooling.Arrangements;

/// <summary>
/// The real character rig on a small top floor: "characters" shows the nine bodies side by side, each
/// with its hat (labelled with the hat's name); "moves" shows idle, run, jump, fall, climb and the
/// board stance; "dances" the nine dances, each labelled.
/// </summary>
internal static class CharacterShowcase
{
    static readonly string[] views = { "characters", "moves", "dances" };

    static readonly (string label, string state, float speed)[] moves =
    {
        ("idle", "Locomotion", 0f), ("run", "Locomotion", 1f), ("jump", "Jump", 0f), ("fall", "Fall", 0f),
        ("climb", "Climb", 0f), ("board", "Skateboard", 0f), ("wave", "Dance1", 0f), ("jacks", "Dance2", 0f),
        ("spin", "Dance3", 0f), ("disco", "Dance4", 0f), ("robot", "Dance5", 0f), ("twist", "Dance6", 0f),
        ("hop", "Dance7", 0f), ("swing", "Dance8", 0f), ("roof", "Dance9", 0f),
    };

    public static IEnumerable<string> Views => views;

    public static bool Handles(string view) => views.Contains(view);

    public static SceneDefinition Scene(string view) => new(Showcase.SceneIndex, "CharacterShowcase", world => Build(world, view));

    static void Build(World world, string view)
    {
        var assets = world.Services.Get<AssetRegistry>();
        Environments.Register(assets);
        var env = assets.LoadTemplate("BgEnv/Enviroment1")!.Build();
        var floor = StandIns.Floor(0, 3, StandIns.FloorMaterial(0));
        var roots = new List<SceneObject> { env, floor };
        var top = StandIns.TopStandHeight;
        var isMoves = view != "characters";
        const int columns = 3;
        // moves: the first six entries; dances: the nine after them
        var first = view == "dances" ? 6 : 0;
        var count = view == "moves" ? 6 : 9;
        for (var i = 0; i < count; i++)
        {
            var (col, row) = (i % columns, i / columns);
            var at = new Vector3((col - 1) * 3.2f, top, row * 3.6f);
            var move = first + i;
            var c = Character(isMoves ? moves[move].label : CharacterHats.Names[i]);
            c.Transform.SetPositionAndRotation(at, MathX.Yaw(isMoves ? 180f : 195f - col * 15f));
            c.AddComponent(new Dress { Body = isMoves ? move % 9 : i, Hat = isMoves ? -1 : i, Move = isMoves ? move : -1 });
            roots.Add(c);
        }
        var rows = (count + columns - 1) / columns;
        var look = new Vector3(0f, top + 1f, (rows - 1) * 1.8f);
        var eye = look + new Vector3(0f, 6f + rows * 2.2f, -8f - rows * 2.6f);
        var (main, cam) = StandIns.Cameras(eye, MathX.LookRotation(look - eye), 48f);
        roots.Add(main);
        roots.Add(cam);
        world.SpawnAll(roots.ToArray());
    }

    /// <summary>A bot from the real template parts, without locomotion of its own.</summary>
    static SceneObject Character(string label)
    {
        var root = new SceneObject(label) { Tag = "Enemy" };
        var body = root.AddComponent<BasicCharController>();
        var legs = new EnemyController();
        CharacterModel.Build(root, body, legs, isPlayer: false);
        root.AddComponent<Naming>().Label = label;
        return root;
    }

    /// <summary>Sets the body, hat and animation state once the character is live.</summary>
    sealed class Dress : Component
    {
        public int Body { get; set; }
        public int Hat { get; set; } = -1;
        public int Move { get; set; } = -1;

        protected override void OnStart()
        {
            var b = GetComponent<BasicCharController>()!;
            for (var i = 0; i < b.Bodies.Length; i++) b.Bodies[i].SetActive(i == Body);
            for (var i = 0; i < b.Hats.Length; i++) b.Hats[i].SetActive(i == Hat);
            if (Move < 0) return;
            var anim = GetComponentInChildren<Animator>()!;
            var (_, state, speed) = moves[Move];
            anim.SetFloat(CharacterGraph.SpeedPercent, speed);
            // the parameters that keep each state from leaving at once
            anim.SetBool(CharacterGraph.Falling, state == "Fall");
            anim.SetBool(CharacterGraph.Skateboarding, state == "Skateboard");
            anim.SetBool(CharacterGraph.ClimbJump, state == "Climb");
            anim.Play(state, 0.4f);
            // the one-shot clips are held mid-way, as a photo of the move
            if (state is "Jump" or "Climb") anim.Enabled = false;
        }
    }

    /// <summary>Puts the showcase's label on the name text (the body gave it a bot name).</summary>
    sealed class Naming : Component
    {
        public string Label { get; set; } = "";

        protected override void OnStart()
        {
            var text = GetComponent<BasicCharController>()?.NameText;
            if (text != null) text.Text = Label;
        }
    }
}
