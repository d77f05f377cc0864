using Tumbletower.Platform;

namespace Tumbletower.Match;

// touched tiles ping, turn see-through, let characters through and fade away
public sealed partial class GameManager
{
    public Material? transMat;
    public float timeToFade = 1f;
    public float timeBetweenFadeStart = 1f;
    public float colliderOffTime = 0.75f;
    public List<MeshRenderer> tilesList = new(256);
    public Rgba col = Rgba.White;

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

    public void AddHexToHide(MeshRenderer currTile)
    {
        Recorder?.TileTouched(currTile);
        currTile.Owner.GetComponentInParent<Animator>()?.SetTrigger("Ping");
        if (transMat != null) WearSeeThrough(currTile, transMat);
        if (touchedCount == touched.Length) Array.Resize(ref touched, touched.Length * 2);
        var now = Time.Clock;
        touched[touchedCount++] = new TouchedTile
        {
            Tile = currTile,
            OpenAt = now + colliderOffTime,
            FadeAt = now + timeBetweenFadeStart,
            Frame = Time.FrameCount,
        };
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

    /// <summary>
    /// Every late tick, in play or not: a touched tile lets characters through <see cref="colliderOffTime"/>
    /// scaled seconds after the touch and joins the fading after <see cref="timeBetweenFadeStart"/>;
    /// neither happens in the frame of the touch. A tile whose level went meanwhile is dropped.
    /// </summary>
    void RunTouchedTiles()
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
                    tilesList.Add(t.Tile);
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
    void FadeLoop()
    {
        for (var i = 0; i < tilesList.Count; i++)
        {
            var tile = tilesList[i];
            if (tile.IsAbsent())
            {
                tilesList.RemoveAt(i--);
                continue;
            }
            var m = tile.Material;
            col = m.GetColor(Material.BaseColorProperty);
            if (col.A >= 1f && transMat != null)
            {
                WearSeeThrough(tile, transMat);
                col = m.GetColor(Material.BaseColorProperty);
            }
            col = col with { A = col.A - timeToFade * Time.DeltaTime };
            m.SetColor(Material.BaseColorProperty, col);
            if (col.A <= 0f)
            {
                (tile.Transform.Parent?.Owner ?? tile.Owner).SetActive(false);
                Recorder?.TileGone(tile);
                // the tile that moves up into this place is handled in this same pass
                tilesList.RemoveAt(i--);
            }
        }
    }
}
