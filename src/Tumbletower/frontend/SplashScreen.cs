/*
 * Runs the launch as a sequence stepped over frames: OnStart begins it with the full wait, while
 * OnOkPressed hides the panel and begins it with a one-second wait. The two press handlers share
 * IsAccept, which picks both button sprites and decides whether OK does anything.
 */
using System.Collections;
using Tumbletower.Match;
using Tumbletower.Platform;

namespace Tumbletower.Frontend;

/// <summary>The launch scene: marks the launch, waits a moment, then loads the game scene while a bar fills.</summary>
public sealed class SplashScreen : Component
{
    public float MinWaitAtStart { get; set; } = 2.75f;
    public float Progress { get; set; }
    public UiImage? FillBar { get; set; }
    public SceneObject? GdprPanel { get; set; }
    public UiImage? AcceptBtn { get; set; }
    public UiSprite? AcceptSprite { get; set; }
    public UiSprite? NotAcceptSprite { get; set; }
    public UiImage? OkBtn { get; set; }
    public UiSprite? OkSprite { get; set; }
    public UiSprite? NotOkSprite { get; set; }
    public bool IsAccept { get; set; }

    const int GameSceneIndex = 1;

    protected override void OnStart()
    {
        Store.SetBool(SavedKeys.IsSplashSeen, true);
        StartSequence(AsynchronousLoad(MinWaitAtStart), nameof(AsynchronousLoad));
    }

    public IEnumerator AsynchronousLoad(float waitVal)
    {
        yield return new WaitSeconds(waitVal);
        var load = World.Scenes.LoadAsync(GameSceneIndex);
        // With no load to follow, the sequence ends here and the bar keeps its fill.
        if (load == null) yield break;
        while (!load.IsDone)
        {
            // Scaled so that 0.9 already counts as full: a load progress of 0.45 gives 0.5, and
            // anything from 0.9 up gives 1.
            Progress = MathX.Clamp01(load.Progress / 0.9f);
            // The bar only moves forward; a progress below its present fill leaves it alone.
            if (FillBar != null && Progress > FillBar.FillAmount) FillBar.FillAmount = Progress;
            yield return null;
        }
    }

    public void OnAcceptTogglePressed()
    {
        IsAccept = !IsAccept;
        if (AcceptBtn != null) AcceptBtn.Sprite = IsAccept ? AcceptSprite : NotAcceptSprite;
        if (OkBtn != null) OkBtn.Sprite = IsAccept ? OkSprite : NotOkSprite;
    }

    public void OnOkPressed()
    {
        if (!IsAccept) return;
        Time.TimeScale = 1f;
        GdprPanel?.SetActive(false);
        StartSequence(AsynchronousLoad(1f), nameof(AsynchronousLoad));
    }
}
