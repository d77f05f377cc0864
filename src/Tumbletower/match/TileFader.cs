using Tumbletower.Platform;

namespace Tumbletower.Match;

/// <summary>
/// Touched tiles ping, turn see-through, let characters through and fade away. The match controller
/// runs the touched tiles and the fading at its late tick, so the steps keep their place in the frame.
/// </summary>
public sealed class TileFader : Component
{
    /// <summary>Scaled seconds from a touch until the tile lets characters through.</summary>
    public const float OpenAfter = 0.75f;
    /// <summary>Scaled seconds from a touch until the tile starts to fade.</summary>
    public const float FadeAfter = 1f;
    /// <summary>Alpha a fading tile loses per scaled second.</summary>
    public const float FadePerSecond = 1f;

    readonly List<MeshRenderer> fading = new(256);
    // the two timed steps of every touched tile, in touch order; a match touches hundreds of tiles,
    // so they live in one reused array instead of a pair of sequences each
    TouchedTile[] touched = new TouchedTile[256];
    int touchedCount;
    // the replay's record of the tiles; none in a world without one
    MatchRecorder? recorder;
    bool recorderLooked;

    struct TouchedTile
    {
        public MeshRenderer Tile;
        public double OpenAt, FadeAt;
        public int Frame;
        public bool Opened, Fading;
    }

    /// <param name="seeThrough">The look a touched tile takes; none leaves the tile's own.</param>
    public TileFader(Material? seeThrough) => SeeThrough = seeThrough;

    public Material? SeeThrough { get; }

    /// <summary>The tiles fading now, in the order they began.</summary>
    public IReadOnlyList<MeshRenderer> Fading => fading;

    protected override void OnCreate() => World.SceneServices.Add(this);

    /// <summary>A character touched <paramref name="tile"/>: it pings and turns see-through now, its steps follow.</summary>
    public void Touch(MeshRenderer tile)
    {
        Recorder?.TileTouched(tile);
        tile.Owner.GetComponentInParent<Animator>()?.SetTrigger("Ping");
        if (SeeThrough != null) WearSeeThrough(tile, SeeThrough);
        if (touchedCount == touched.Length) Array.Resize(ref touched, touched.Length * 2);
        var now = Time.Clock;
        touched[touchedCount++] = new TouchedTile
        {
            Tile = tile,
            OpenAt = now + OpenAfter,
            FadeAt = now + FadeAfter,
            Frame = Time.FrameCount,
        };
    }

    /// <summary>
    /// Every late tick, in play or not: a touched tile lets characters through <see cref="OpenAfter"/>
    /// scaled seconds after the touch and joins the fading after <see cref="FadeAfter"/>; neither happens
    /// in the frame of the touch. A tile whose level went meanwhile is dropped.
    /// </summary>
    public void RunTouchedTiles()
    {
        if (touchedCount == 0) return;
        var clock = Time.Clock;
        var frame = Time.FrameCount;
        var kept = 0;
        for (var i = 0; i < touchedCount; i++)
        {
            ref var t = ref touched[i];
            var due = frame > t.Frame;
            if (t.Tile.IsAbsent()) { t.Opened = t.Fading = true; }
            else if (due)
            {
                if (!t.Opened && clock >= t.OpenAt - 1e-9)
                {
                    t.Opened = true;
                    var collider = t.Tile.Owner.GetComponentInParent<Collider>();
                    if (collider != null) collider.Enabled = false;
                }
                if (!t.Fading && clock >= t.FadeAt - 1e-9)
                {
                    t.Fading = true;
                    fading.Add(t.Tile);
                    Recorder?.TileFading(t.Tile);
                }
            }
            if (t.Opened && t.Fading) continue;
            touched[kept++] = t;
        }
        Array.Clear(touched, kept, touchedCount - kept);
        touchedCount = kept;
    }

    /// <summary>Every late tick in play: fade each listed tile and drop the ones that are gone.</summary>
    public void FadeTiles()
    {
        for (var i = 0; i < fading.Count; i++)
        {
            var tile = fading[i];
            if (tile.IsAbsent())
            {
                fading.RemoveAt(i--);
                continue;
            }
            var m = tile.Material;
            var col = m.GetColor(Material.BaseColorProperty);
            if (col.A >= 1f && SeeThrough != null)
            {
                WearSeeThrough(tile, SeeThrough);
                col = m.GetColor(Material.BaseColorProperty);
            }
            col = col with { A = col.A - FadePerSecond * Time.DeltaTime };
            m.SetColor(Material.BaseColorProperty, col);
            if (col.A <= 0f)
            {
                (tile.Transform.Parent?.Owner ?? tile.Owner).SetActive(false);
                Recorder?.TileGone(tile);
                // the tile that moves up into this place is handled in this same pass
                fading.RemoveAt(i--);
            }
        }
    }

    MatchRecorder? Recorder
    {
        get
        {
            if (recorderLooked) return recorder;
            recorderLooked = true;
            return recorder = World.Services.Has<MatchRecorder>() ? World.Services.Get<MatchRecorder>() : null;
        }
    }

    /// <summary>
    /// The see-through look written into the tile's own material: every tile already has one from its
    /// floor colour, and a fresh copy per touch would be garbage by the hundred each match.
    /// </summary>
    static void WearSeeThrough(MeshRenderer tile, Material look) => tile.Material.TakeLookOf(look);
}
