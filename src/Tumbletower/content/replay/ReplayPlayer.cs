using Tumbletower.Match;
using Tumbletower.Platform;

namespace Tumbletower.Content;

/// <summary>
/// Plays the recorded last seconds once when its panel shows, at the pace they were played, then holds
/// on the last moment; <see cref="Skip"/> jumps there. It runs on unscaled time, as the lose panel
/// freezes the world. The set is built the first time it shows, so a match that is never lost pays
/// nothing for it; while it plays, a frame poses the set and allocates nothing.
/// </summary>
public sealed class ReplayPlayer : Component
{
    /// <summary>The camera that films the set for the panel's picture.</summary>
    public PreviewCamera? View { get; set; }
    /// <summary>Fills as the replay plays.</summary>
    public UiImage? Progress { get; set; }
    /// <summary>Replayed seconds per real second: 1 is the pace they were played at.</summary>
    public float Speed { get; set; } = 1f;

    ReplayStage? stage;
    double elapsed;

    public ReplayStage? Stage => stage;
    public bool IsPlaying { get; private set; }
    /// <summary>Played to its end or skipped: the last moment holds.</summary>
    public bool HasEnded => stage != null && !IsPlaying;
    /// <summary>The moment of the match shown, on its scaled clock.</summary>
    public double ShownClock { get; private set; }
    public int Skips { get; private set; }

    protected override void OnEnable()
    {
        stage ??= Build();
        if (stage == null)
        {
            // nothing was recorded (a match lost before it was played): no picture
            Owner.SetActive(false);
            return;
        }
        stage.Root.SetActive(true);
        if (View != null)
        {
            var sky = World.Services.Get<RenderRegistry>().Sky;
            View.Background = Rgba.Lerp(sky.Horizon, sky.Top, 0.4f);
            View.Subject = stage.Root;
            View.Enabled = true;
        }
        elapsed = 0;
        IsPlaying = true;
        Show();
    }

    ReplayStage? Build()
    {
        var gm = World.SceneServices.Find<GameManager>();
        if (!World.Services.Has<MatchRecorder>() || gm.IsAbsent()) return null;
        return ReplayStage.Build(World, World.Services.Get<MatchRecorder>(), gm);
    }

    protected override void OnTick()
    {
        if (!IsPlaying) return;
        elapsed += (double)Time.UnscaledDeltaTime * Speed;
        Show();
    }

    /// <summary>Ends the replay at once on its last moment.</summary>
    public void Skip()
    {
        if (!IsPlaying || stage == null) return;
        Skips++;
        elapsed = stage.EndClock - stage.StartClock;
        Show();
    }

    void Show()
    {
        if (stage == null) return;
        var length = stage.EndClock - stage.StartClock;
        var clock = stage.StartClock + elapsed;
        if (clock >= stage.EndClock - 1e-9)
        {
            clock = stage.EndClock;
            IsPlaying = false;
        }
        ShownClock = clock;
        var placement = stage.Show(clock);
        if (View != null) View.Placement = placement;
        if (Progress != null) Progress.FillAmount = length > 0 ? (float)((clock - stage.StartClock) / length) : 1f;
    }

    protected override void OnDisable()
    {
        IsPlaying = false;
        stage?.Root.SetActive(false);
        if (View != null) View.Enabled = false;
    }
}
