using System.Numerics;
using Tumbletower.Platform;
using Tumbletower.Tests.Support;

namespace Tumbletower.Tests.Physics;

/// <summary>A bare world with physics and animation, and builders for floors, movers and bodies.</summary>
internal sealed class PhysicsScene
{
    public const float Radius = 2f;
    public const float Gap = 0.1f;
    public const float Thickness = 1.5f;
    public const int TileLayer = 8;

    public PhysicsScene(int seed = 1)
    {
        World = Engine.NewWorld(seed);
        Physics = World.Services.Get<PhysicsWorld>();
        Animation = World.Services.Get<AnimationSystem>();
    }

    public World World { get; }
    public PhysicsWorld Physics { get; }
    public AnimationSystem Animation { get; }
    public List<Collider> Solids { get; } = new();

    /// <summary>A tile whose top face is at <paramref name="top"/>, at axial cell (q, r).</summary>
    public HexPrismCollider Tile(int q, int r, float top = 0f)
    {
        var obj = new SceneObject($"tile {q},{r}") { Tag = "HexTile", Layer = TileLayer };
        obj.Transform.Position = HexGrid.CellCenter(q, r, Radius, Gap) + new Vector3(0f, top - Thickness / 2f, 0f);
        var prism = obj.AddComponent(new HexPrismCollider { Circumradius = Radius, Thickness = Thickness });
        World.Spawn(obj);
        Solids.Add(prism);
        return prism;
    }

    /// <summary>Every cell within <paramref name="rings"/> steps of the origin (rings 6 = 127 tiles).</summary>
    public List<HexPrismCollider> Floor(int rings, float top = 0f)
    {
        var tiles = new List<HexPrismCollider>();
        for (var q = -rings; q <= rings; q++)
            for (var r = -rings; r <= rings; r++)
                if (HexGrid.Distance(q, r, 0, 0) <= rings) tiles.Add(Tile(q, r, top));
        return tiles;
    }

    public BoxCollider Box(Vector3 center, Vector3 size, Quaternion? rotation = null, string tag = SceneObject.Untagged)
    {
        var obj = new SceneObject("box") { Tag = tag };
        obj.Transform.SetPositionAndRotation(center, rotation ?? Quaternion.Identity);
        var box = obj.AddComponent(new BoxCollider { Size = size });
        World.Spawn(obj);
        Solids.Add(box);
        return box;
    }

    public CharacterMover Mover(Vector3 feet, string name = "mover", string tag = "Player")
    {
        var obj = new SceneObject(name) { Tag = tag };
        obj.Transform.Position = feet;
        var mover = obj.AddComponent<CharacterMover>();
        obj.AddComponent<ContactLog>();
        World.Spawn(obj);
        return mover;
    }

    /// <summary>Runs a frame of <paramref name="dt"/> in which <paramref name="during"/> makes the moves (as locomotion does in its tick).</summary>
    public void Frame(Action during, float dt = 1f / 60f)
    {
        var driver = Driver();
        driver.During = during;
        World.Step(dt);
        driver.During = null;
    }

    MoveDriver Driver()
    {
        if (driver != null) return driver;
        World.SpawnWith(out MoveDriver created, "driver");
        driver = created;
        return created;
    }

    MoveDriver? driver;

    sealed class MoveDriver : Component
    {
        public Action? During { get; set; }
        protected override void OnTick() => During?.Invoke();
    }
}

/// <summary>Records what a mover's object is told: contacts per frame and trigger entries.</summary>
internal sealed class ContactLog : Component
{
    public List<(int frame, MoverContact contact)> Contacts { get; } = new();
    public List<Collider> Entered { get; } = new();

    public IEnumerable<Collider> TouchedIn(int frame) => Contacts.Where(c => c.frame == frame).Select(c => c.contact.Collider);

    protected override void OnMoverContact(in MoverContact contact) => Contacts.Add((Time.FrameCount, contact));
    protected override void OnTriggerEntered(Collider other) => Entered.Add(other);
}
