using System.Numerics;
using Tumbletower.Platform;

namespace Tumbletower.Services;

/// <summary>
/// Plays the stand-in's rewarded "video" on real time, so it runs while the game is frozen: the
/// countdown ring empties, the little scene on the card moves, and at the end the reward is
/// announced. The close button can be pressed at any moment; before the end it pays nothing.
/// </summary>
public sealed class RewardedVideoPlayer : Component, IRewardedVideoView
{
    static readonly Rgba CardFrom = Rgba.Hex("#45B3FF");
    static readonly Rgba CardTo = Rgba.Hex("#A07CFF");

    /// <summary>Length of the video in real seconds.</summary>
    public float VideoSeconds { get; set; } = 5f;
    /// <summary>When not negative, the video closes itself after this many real seconds (a scripted early close).</summary>
    public float CloseItselfAfter { get; set; } = -1f;

    public Action? FinishedCallback { get; set; }
    public Action? ClosedCallback { get; set; }
    public Action? ClickedCallback { get; set; }

    float IRewardedVideoView.CloseItselfAfter { set => CloseItselfAfter = value; }
    Action? IRewardedVideoView.OnFinished { set => FinishedCallback = value; }
    Action? IRewardedVideoView.OnClosed { set => ClosedCallback = value; }
    Action? IRewardedVideoView.OnClicked { set => ClickedCallback = value; }

    public UiRect? Card { get; set; }
    public UiImage? CardImage { get; set; }
    public UiRect? Title { get; set; }
    public UiRect? Bean { get; set; }
    public UiRect[] Tiles { get; set; } = Array.Empty<UiRect>();
    public UiRect[] Sparkles { get; set; } = Array.Empty<UiRect>();
    public UiImage? Ring { get; set; }
    public UiText? CountdownText { get; set; }
    public UiText? PillText { get; set; }
    public SceneObject? CheckMark { get; set; }
    public SceneObject? ContinueButton { get; set; }

    Vector2 beanHome;
    Vector2[] sparkleHome = Array.Empty<Vector2>();
    int shownSeconds = -1;

    /// <summary>Real seconds the video has been on screen.</summary>
    public float Elapsed { get; private set; }
    public bool Finished { get; private set; }
    public bool Closed { get; private set; }

    protected override void OnCreate()
    {
        if (Bean != null) beanHome = Bean.AnchoredPosition;
        sparkleHome = Sparkles.Select(s => s.AnchoredPosition).ToArray();
        ShowCountdown();
    }

    protected override void OnTick()
    {
        if (Closed) return;
        Elapsed += Time.UnscaledDeltaTime;
        if (!Finished && CloseItselfAfter >= 0f && Elapsed >= CloseItselfAfter)
        {
            Close();
            return;
        }
        if (!Finished && Elapsed >= VideoSeconds) Finish();
        ShowCountdown();
        Animate(Elapsed);
    }

    /// <summary>The close button (or the end card's continue button) was pressed.</summary>
    public void Close()
    {
        if (Closed) return;
        Closed = true;
        ClosedCallback?.Invoke();
    }

    /// <summary>A tap on the video itself.</summary>
    public void Tap() => ClickedCallback?.Invoke();

    void Finish()
    {
        Finished = true;
        CheckMark?.SetActive(true);
        CountdownText?.Owner.SetActive(false);
        ContinueButton?.SetActive(true);
        if (PillText != null) PillText.Text = "Reward earned!";
        FinishedCallback?.Invoke();
    }

    void ShowCountdown()
    {
        var left = MathF.Max(0f, VideoSeconds - Elapsed);
        if (Ring != null) Ring.FillAmount = VideoSeconds > 0f ? left / VideoSeconds : 0f;
        var seconds = (int)MathF.Ceiling(left - 1e-4f);
        if (seconds == shownSeconds || Finished) return;
        shownSeconds = seconds;
        if (CountdownText != null) CountdownText.Text = seconds.ToString();
        if (PillText != null) PillText.Text = "Reward in " + seconds;
    }

    void Animate(float t)
    {
        if (CardImage != null) CardImage.Color = Rgba.Lerp(CardFrom, CardTo, 0.5f + 0.5f * MathF.Sin(t * 1.3f));
        if (Card != null) Card.Transform.LocalScale = Uniform(1f + 0.012f * MathF.Sin(t * 3f));
        if (Title != null)
        {
            Title.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.05f * MathF.Sin(t * 2.2f));
            Title.Transform.LocalScale = Uniform(1f + 0.05f * MathF.Sin(t * 4.4f));
        }
        for (var i = 0; i < Tiles.Length; i++) Tiles[i].Transform.LocalScale = Uniform(MathF.Max(0.001f, TileScale(t * 1.6f - i * 0.37f)));
        if (Bean != null)
        {
            var hop = MathF.Abs(MathF.Sin(t * 6f));
            Bean.AnchoredPosition = beanHome + new Vector2(MathX.PingPong(t * 240f, 440f) - 220f, hop * 60f);
            Bean.Transform.LocalScale = new Vector3(1f + 0.12f * (1f - hop), 1f - 0.1f * (1f - hop), 1f);
        }
        for (var i = 0; i < Sparkles.Length; i++)
        {
            var rise = MathX.Repeat(t * (40f + 9f * i) + i * 137f, 1500f);
            Sparkles[i].AnchoredPosition = sparkleHome[i] + new Vector2(18f * MathF.Sin(t + i), rise);
            Sparkles[i].Transform.LocalScale = Uniform(0.6f + 0.4f * MathF.Abs(MathF.Sin(t * 2f + i)));
        }
    }

    /// <summary>A tile's life in a 4-unit loop: it stands, shrinks away as if stepped on, and pops back.</summary>
    static float TileScale(float phase)
    {
        var p = MathX.Repeat(phase, 4f);
        if (p < 2.4f) return 1f;
        if (p < 2.9f) return 1f - (p - 2.4f) / 0.5f;
        if (p < 3.5f) return 0f;
        var k = (p - 3.5f) / 0.5f;
        return k * (1.25f - 0.25f * k);
    }

    static Vector3 Uniform(float k) => new(k, k, 1f);
}
