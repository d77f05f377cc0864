using System.Numerics;
using Tumbletower.Match;
using Tumbletower.Platform;

namespace Tumbletower.Content;

/// <summary>
/// The replay's copies of the tiles around the player's way, one object per floor so the floors above
/// the player hide as the match hid them. A tile touched before the replay's end changes with the
/// clock shown (solid, see-through with its ping, fading, gone); the others stay solid and cost nothing.
/// </summary>
public sealed class ReplayTiles
{
    /// <summary>How far from the player's way a tile is copied, across the floor.</summary>
    public const float Reach = 22f;
    /// <summary>A floor whose top is this far above the player is hidden (as in the match).</summary>
    public const float Clearance = 4f;

    enum Look : byte { Solid, SeeThrough, Gone }

    readonly SceneObject[] floors;
    readonly float[] floorTops;
    readonly Changing[] changing;
    readonly Material? seeThrough;
    readonly float timeToFade;

    struct Changing
    {
        public SceneObject Tile;
        public Material Material;
        public Material Solid;
        public Vector3 Rest;
        public double TouchedAt, FadingFrom, GoneAt;
        public Look Shown;
    }

    ReplayTiles(SceneObject[] floors, float[] floorTops, Changing[] changing, Material? seeThrough, float timeToFade)
    {
        this.floors = floors;
        this.floorTops = floorTops;
        this.changing = changing;
        this.seeThrough = seeThrough;
        this.timeToFade = timeToFade;
    }

    public int Count { get; private set; }
    public int ChangingCount => changing.Length;

    /// <summary>
    /// Copies the tiles near <paramref name="path"/> (the player's positions) that were still there at
    /// <paramref name="from"/>, on the floors not above the path's highest point.
    /// </summary>
    public static ReplayTiles Build(TileHistory history, IReadOnlyList<Vector3> path, double from, double to, Material? seeThrough, float timeToFade, Transform stage)
    {
        var top = float.MinValue;
        foreach (var p in path) top = MathF.Max(top, p.Y);
        var floorCount = 0;
        for (var i = 0; i < history.Count; i++) floorCount = Math.Max(floorCount, history.FloorOf(i) + 1);
        var floors = new SceneObject[floorCount];
        var floorTops = new float[floorCount];
        var changing = new List<Changing>();
        var count = 0;
        for (var i = 0; i < history.Count; i++)
        {
            if (history.GoneAt(i) <= from) continue;
            var tile = history.TileAt(i);
            var holder = tile.Transform.Parent ?? tile.Transform;
            // gone now and never seen going: taken away before the recording knew the level
            if (!holder.Owner.ActiveSelf && double.IsPositiveInfinity(history.GoneAt(i))) continue;
            var rest = holder.Position + Vector3.Transform(new Vector3(0f, LevelBuilder.TileThickness / 2f, 0f), holder.Rotation);
            if (rest.Y > top + Clearance + 1f || !Near(rest, path) || tile.Mesh == null) continue;
            var f = history.FloorOf(i);
            if (floors[f] == null)
            {
                floors[f] = new SceneObject($"ReplayFloor{f + 1}", stage);
                floorTops[f] = rest.Y;
            }
            var live = tile.DrawnMaterial;
            var solid = live.Source ?? live;
            var copy = new SceneObject(holder.Owner.Name, floors[f].Transform).At(rest);
            copy.Transform.LocalRotation = holder.Rotation;
            var material = solid.Clone();
            copy.AddComponent(new MeshRenderer(tile.Mesh, material));
            count++;
            if (history.TouchedAt(i) > to) continue;
            changing.Add(new Changing
            {
                Tile = copy,
                Material = material,
                Solid = solid,
                Rest = rest,
                TouchedAt = history.TouchedAt(i),
                FadingFrom = history.FadingFrom(i),
                GoneAt = history.GoneAt(i),
            });
        }
        return new ReplayTiles(floors, floorTops, changing.ToArray(), seeThrough, timeToFade) { Count = count };
    }

    static bool Near(Vector3 at, IReadOnlyList<Vector3> path)
    {
        foreach (var p in path)
        {
            var dx = at.X - p.X;
            var dz = at.Z - p.Z;
            if (dx * dx + dz * dz < Reach * Reach) return true;
        }
        return false;
    }

    /// <summary>The tiles as they were at <paramref name="clock"/>, the floors whose tops are above <paramref name="shownUpTo"/> hidden.</summary>
    public void Show(double clock, float shownUpTo)
    {
        for (var f = 0; f < floors.Length; f++)
        {
            var floor = floors[f];
            if (floor == null) continue;
            var shown = floorTops[f] <= shownUpTo;
            if (floor.ActiveSelf != shown) floor.SetActive(shown);
        }
        for (var i = 0; i < changing.Length; i++) Show(ref changing[i], clock);
    }

    void Show(ref Changing t, double clock)
    {
        var look = clock >= t.GoneAt ? Look.Gone : clock >= t.TouchedAt ? Look.SeeThrough : Look.Solid;
        if (look != t.Shown)
        {
            t.Tile.SetActive(look != Look.Gone);
            t.Material.TakeLookOf(look == Look.SeeThrough && seeThrough != null ? seeThrough : t.Solid);
            t.Shown = look;
        }
        if (look != Look.SeeThrough) return;
        // the ping's dip and flash, then the fade taken off the alpha from its first frame on
        var ping = MathX.Clamp01((float)(clock - t.TouchedAt) / TileGraph.PingLength);
        var bump = ping < 1f ? MathF.Sin(ping * MathF.PI) : 0f;
        t.Tile.Transform.LocalPosition = t.Rest - new Vector3(0f, TileLook.DefaultDipDepth * bump, 0f);
        var m = t.Material;
        m.Emission = (seeThrough?.Emission ?? 0f) + (1f - (seeThrough?.Emission ?? 0f)) * bump;
        var start = seeThrough?.BaseColor.A ?? 1f;
        var alpha = clock >= t.FadingFrom ? start - timeToFade * (float)(clock - t.FadingFrom) : start;
        m.BaseColor = m.BaseColor.WithAlpha(MathF.Max(alpha, 0f));
    }

    /// <summary>The copy of the tile at <paramref name="i"/> of those that change, for tests.</summary>
    public SceneObject ChangingTile(int i) => changing[i].Tile;
    public double ChangingTouchedAt(int i) => changing[i].TouchedAt;
}
