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
    public float videoSeconds = 5f;
    /// <summary>When not negative, the video closes itself after this many real seconds (a scripted early close).</summary>
    public float closeItselfAfter = -1f;

    public Action? finished;
    public Action? closed;
    public Action? clicked;

    float IRewardedVideoView.CloseItselfAfter { set => closeItselfAfter = value; }
    Action? IRewardedVideoView.OnFinished { set => finished = value; }
    Action? IRewardedVideoView.OnClosed { set => closed = value; }
    Action? IRewardedVideoView.OnClicked { set => clicked = value; }

    public UiRect? card;
    public UiImage? cardImage;
    public UiRect? title;
    public UiRect? bean;
    public UiRect[] tiles = Array.Empty<UiRect>();
    public UiRect[] sparkles = Array.Empty<UiRect>();
    public UiImage? ring;
    public UiText? countdownText;
    public UiText? pillText;
    public SceneObject? checkMark;
    public SceneObject? continueButton;

    Vector2 beanHome;
    Vector2[] sparkleHome = Array.Empty<Vector2>();
    int shownSeconds = -1;

    /// <summary>Real seconds the video has been on screen.</summary>
    public float Elapsed { get; private set; }
    public bool Finished { get; private set; }
    public bool Closed { get; private set; }

    protected override void OnCreate()
    {
        if (bean != null) beanHome = bean.AnchoredPosition;
        sparkleHome = sparkles.Select(s => s.AnchoredPosition).ToArray();
        ShowCountdown();
    }

    protected override void OnTick()
    {
        if (Closed) return;
        Elapsed += Time.UnscaledDeltaTime;
        if (!Finished && closeItselfAfter >= 0f && Elapsed >= closeItselfAfter)
        {
            Close();
            return;
        }
        if (!Finished && Elapsed >= videoSeconds) Finish();
        ShowCountdown();
        Animate(Elapsed);
    }

    /// <summary>The close button (or the end card's continue button) was pressed.</summary>
    public void Close()
    {
        if (Closed) return;
        Closed = true;
        closed?.Invoke();
    }

    /// <summary>A tap on the video itself.</summary>
    public void Tap() => clicked?.Invoke();

    void Finish()
    {
        Finished = true;
        checkMark?.SetActive(true);
        countdownText?.Owner.SetActive(false);
        continueButton?.SetActive(true);
        if (pillText != null) pillText.Text = "Reward earned!";
        finished?.Invoke();
    }

    void ShowCountdown()
    {
        var left = MathF.Max(0f, videoSeconds - Elapsed);
        if (ring != null) ring.FillAmount = videoSeconds > 0f ? left / videoSeconds : 0f;
        var seconds = (int)MathF.Ceiling(left - 1e-4f);
        if (seconds == shownSeconds || Finished) return;
        shownSeconds = seconds;
        if (countdownText != null) countdownText.Text = seconds.ToString();
        if (pillText != null) pillText.Text = "Reward in " + seconds;
    }

    void Animate(float t)
    {
        if (cardImage != null) cardImage.Color = Rgba.Lerp(CardFrom, CardTo, 0.5f + 0.5f * MathF.Sin(t * 1.3f));
        if (card != null) card.Transform.LocalScale = Uniform(1f + 0.012f * MathF.Sin(t * 3f));
        if (title != null)
        {
            title.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.05f * MathF.Sin(t * 2.2f));
            title.Transform.LocalScale = Uniform(1f + 0.05f * MathF.Sin(t * 4.4f));
        }
        for (var i = 0; i < tiles.Length; i++) tiles[i].Transform.LocalScale = Uniform(MathF.Max(0.001f, TileScale(t * 1.6f - i * 0.37f)));
        if (bean != null)
        {
            var hop = MathF.Abs(MathF.Sin(t * 6f));
            bean.AnchoredPosition = beanHome + new Vector2(MathX.PingPong(t * 240f, 440f) - 220f, hop * 60f);
            bean.Transform.LocalScale = new Vector3(1f + 0.12f * (1f - hop), 1f - 0.1f * (1f - hop), 1f);
        }
        for (var i = 0; i < sparkles.Length; i++)
        {
            var rise = MathX.Repeat(t * (40f + 9f * i) + i * 137f, 1500f);
            sparkles[i].AnchoredPosition = sparkleHome[i] + new Vector2(18f * MathF.Sin(t + i), rise);
            sparkles[i].Transform.LocalScale = Uniform(0.6f + 0.4f * MathF.Abs(MathF.Sin(t * 2f + i)));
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
