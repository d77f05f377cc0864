using System.Numerics;
using Tumbletower.Platform;

namespace Tumbletower.Match;

/// <summary>
/// Bots' ragdolls without a hierarchy built per knife kill. The ragdoll template holds one body
/// variant per colour (child i − 1 is variant i); the variants are kept parked, inactive, and each
/// kill takes a bare root named like the template's, hangs the one variant it needs under it at rest
/// and lets it go. When its time is up the variant is parked again and only the root is destroyed, so
/// a ragdoll still ends destroyed. A colour that is all in use is served by a new copy of the
/// template, whose variants join the park when it ends.
/// </summary>
public sealed class RagdollPool
{
    sealed class Variant
    {
        public required SceneObject Obj { get; set; }
        public required int Number { get; set; }
        public required Transform[] Parts { get; set; }
        public required Vector3[] Positions { get; set; }
        public required Quaternion[] Rotations { get; set; }
        public required RigidBody[] Bodies { get; set; }
    }

    struct InPlay
    {
        public SceneObject Root;
        /// <summary>The one variant taken from the park, or null for a whole copy of the template.</summary>
        public Variant? Variant;
        public Variant[]? All;
        public double EndsAt;
    }

    readonly World world;
    readonly SceneObject park;
    readonly Stack<SceneObject> roots = new();
    Stack<Variant>[] parked = Array.Empty<Stack<Variant>>();
    InPlay[] inPlay = new InPlay[8];
    int inPlayCount;
    readonly string rootName;
    int rootLayer;

    /// <summary>Builds <paramref name="copies"/> copies of the template for their variants and <paramref name="spareRoots"/> bare roots; all inactive.</summary>
    public RagdollPool(World world, Template template, int copies, int spareRoots)
    {
        this.world = world;
        park = new SceneObject("RagdollPark");
        park.SetActive(false);
        world.Spawn(park);
        rootName = template.Name;
        for (var c = 0; c < copies; c++)
        {
            var copy = template.Build();
            copy.SetActive(false);
            world.Spawn(copy);
            rootLayer = copy.Layer;
            foreach (var v in Record(copy)) Park(v);
            // the emptied copy is a bare root like the others
            roots.Push(copy);
        }
        while (roots.Count < spareRoots) roots.Push(NewRoot());
    }

    /// <summary>
    /// A ragdoll of body variant <paramref name="number"/> at <paramref name="at"/>, upright and at rest, that
    /// ends after <paramref name="seconds"/> scaled seconds; null when no parked variant of that number is left.
    /// </summary>
    public SceneObject? Take(Vector3 at, int number, float seconds)
    {
        if (number < 1 || number >= parked.Length) return null;
        var stack = parked[number];
        Variant? v = null;
        while (stack.Count > 0 && v == null)
        {
            var candidate = stack.Pop();
            if (candidate.Obj.IsPresent()) v = candidate;
        }
        if (v == null) return null;
        SceneObject? root = null;
        while (roots.Count > 0 && root == null)
        {
            var candidate = roots.Pop();
            if (candidate.IsPresent()) root = candidate;
        }
        root ??= NewRoot();
        root.Transform.SetPositionAndRotation(at, Quaternion.Identity);
        root.SetActive(true);
        for (var i = 0; i < v.Parts.Length; i++)
        {
            v.Parts[i].LocalPosition = v.Positions[i];
            v.Parts[i].LocalRotation = v.Rotations[i];
        }
        foreach (var body in v.Bodies)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        v.Obj.Transform.SetParent(root.Transform, keepWorld: false);
        v.Obj.SetActive(true);
        // a body parked asleep would stay asleep
        foreach (var body in v.Bodies) body.WakeUp();
        Add(new InPlay { Root = root, Variant = v, EndsAt = world.Time.Clock + seconds });
        return root;
    }

    /// <summary>A new copy of the template, fresh and not yet moved: it ends after <paramref name="seconds"/> and its variants are parked then.</summary>
    public void Adopt(SceneObject copy, float seconds) =>
        Add(new InPlay { Root = copy, All = Record(copy), EndsAt = world.Time.Clock + seconds });

    /// <summary>Parks the variants of the ragdolls whose time is up and destroys their roots (at the end of this frame).</summary>
    public void Tick()
    {
        if (inPlayCount == 0) return;
        var clock = world.Time.Clock;
        var kept = 0;
        for (var i = 0; i < inPlayCount; i++)
        {
            var r = inPlay[i];
            if (r.Root.IsPresent() && clock < r.EndsAt - 1e-9)
            {
                inPlay[kept++] = r;
                continue;
            }
            if (r.Variant != null) Park(r.Variant);
            if (r.All != null)
                foreach (var v in r.All) Park(v);
            world.Destroy(r.Root);
        }
        Array.Clear(inPlay, kept, inPlayCount - kept);
        inPlayCount = kept;
    }

    void Add(InPlay r)
    {
        if (inPlayCount == inPlay.Length) Array.Resize(ref inPlay, inPlay.Length * 2);
        inPlay[inPlayCount++] = r;
    }

    void Park(Variant v)
    {
        if (v.Obj.IsAbsent()) return;
        v.Obj.SetActive(false);
        v.Obj.Transform.SetParent(park.Transform, keepWorld: false);
        parked[v.Number].Push(v);
    }

    SceneObject NewRoot()
    {
        var root = new SceneObject(rootName) { Layer = rootLayer };
        root.SetActive(false);
        return world.Spawn(root);
    }

    /// <summary>The variants of a copy of the template with their parts' rest placement.</summary>
    Variant[] Record(SceneObject copy)
    {
        var t = copy.Transform;
        if (parked.Length < t.ChildCount + 1)
        {
            var grown = new Stack<Variant>[t.ChildCount + 1];
            for (var i = 0; i < grown.Length; i++) grown[i] = i < parked.Length ? parked[i] : new Stack<Variant>();
            parked = grown;
        }
        var variants = new Variant[t.ChildCount];
        for (var i = 0; i < variants.Length; i++)
        {
            var obj = t.GetChild(i).Owner;
            var parts = new Transform[obj.Transform.ChildCount + 1];
            parts[0] = obj.Transform;
            for (var p = 1; p < parts.Length; p++) parts[p] = obj.Transform.GetChild(p - 1);
            variants[i] = new Variant
            {
                Obj = obj,
                Number = i + 1,
                Parts = parts,
                Positions = parts.Select(p => p.LocalPosition).ToArray(),
                Rotations = parts.Select(p => p.LocalRotation).ToArray(),
                Bodies = obj.GetComponentsInChildren<RigidBody>(includeInactive: true).ToArray(),
            };
        }
        return variants;
    }
}
