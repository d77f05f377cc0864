using System.Collections;
using Tumbletower.Match;
using Tumbletower.Platform;

namespace Tumbletower.Frontend;

/// <summary>The launch scene: marks the launch, waits a moment, then loads the game scene while a bar fills.</summary>
public sealed class SplashScreen : Component
{
    public float minWaitAtStart = 2.75f;
    public float progress;
    public UiImage? fillBar;
    public SceneObject? gdprPanel;
    public UiImage? acceptBtn;
    public UiSprite? acceptSprite;
    public UiSprite? notAcceptSprite;
    public UiImage? okBtn;
    public UiSprite? okSprite;
    public UiSprite? notOkSprite;
    public bool isAccept;

    const int sceneNum = 1;

    protected override void OnStart()
    {
        Store.SetBool(SavedKeys.IsSplashSeen, true);
        StartSequence(AsynchronousLoad(minWaitAtStart), nameof(AsynchronousLoad));
    }

    public IEnumerator AsynchronousLoad(float waitVal)
    {
        yield return new WaitSeconds(waitVal);
        var load = World.Scenes.LoadAsync(sceneNum);
        if (load == null) yield break;
        while (!load.IsDone)
        {
            progress = MathX.Clamp01(load.Progress / 0.9f);
            if (fillBar != null && progress > fillBar.FillAmount) fillBar.FillAmount = progress;
            yield return null;
        }
    }

    public void OnAcceptTogglePressed()
    {
        isAccept = !isAccept;
        if (acceptBtn != null) acceptBtn.Sprite = isAccept ? acceptSprite : notAcceptSprite;
        if (okBtn != null) okBtn.Sprite = isAccept ? okSprite : notOkSprite;
    }

    public void OnOkPressed()
    {
        if (!isAccept) return;
        Time.TimeScale = 1f;
        gdprPanel?.SetActive(false);
        StartSequence(AsynchronousLoad(1f), nameof(AsynchronousLoad));
    }
}
