using System.Collections;
using System.Numerics;
using Tumbletower.Match;
using Tumbletower.Platform;

namespace Tumbletower.Frontend;

/// <summary>
/// The rating prompt: a row of stars that pop in up to the one tapped, a submit button that pops in
/// at the first tap, and a later button. The top star leads to the store review: the system's
/// in-app review where the system is new enough, else the game's page in the store app.
/// </summary>
public sealed class ReviewSystem : Component
{
    public const string StoreLinkPrefix = "market://details?id=";
    /// <summary>Systems above this level have the in-app review.</summary>
    public const int InAppReviewAfterSdk = 22;

    public Transform[] StartImages { get; set; } = Array.Empty<Transform>();
    /// <summary>Fraction of a pop-in done per frame.</summary>
    public float StarAnimSpeed { get; set; } = 0.02f;
    public Transform? RateBtn { get; set; }
    public int ReviewStars { get; set; } = -1;
    IInAppReviewClient? reviewManager;

    readonly List<Sequence> starAnims = new();

    protected override void OnEnable()
    {
        ReviewStars = -1;
        StartSequence(SetStars(), nameof(SetStars));
    }

    public void OnStarPressed(int starNum)
    {
        if (RateBtn != null && RateBtn.LocalScale != Vector3.One)
            StartSequence(LerpScaleAnim(Vector3.One, RateBtn, StarAnimSpeed, null), nameof(LerpScaleAnim));
        ReviewStars = starNum;
        StartSequence(SetStars(), nameof(SetStars));
    }

    public void OnLaterPressed() => Owner.SetActive(false);

    public void OnSubmitPressed()
    {
        // the fifth star (index 4) or beyond
        if (ReviewStars > 3)
        {
            if (GetSDKInt() > InAppReviewAfterSdk) StartReviewRequest();
            else World.Services.Get<IUrlOpener>().OpenUrl(StoreLinkPrefix + World.Services.Get<ISystemInfo>().PackageIdentifier);
        }
        Owner.SetActive(false);
    }

    /// <summary>The operating system's SDK level; a failure to ask propagates.</summary>
    public int GetSDKInt() => World.Services.Get<ISystemInfo>().SdkLevel;

    /// <summary>The chosen star and every one before it pop in one after another; the ones after it vanish at once.</summary>
    IEnumerator SetStars()
    {
        foreach (var anim in starAnims) anim.Stop();
        starAnims.Clear();
        for (var i = 0; i < StartImages.Length; i++)
        {
            var star = StartImages[i];
            if (i > ReviewStars)
            {
                star.LocalScale = Vector3.Zero;
                continue;
            }
            var finished = false;
            var anim = StartSequence(LerpScaleAnim(Vector3.One, star, StarAnimSpeed, done => finished = done), nameof(LerpScaleAnim));
            if (anim != null) starAnims.Add(anim);
            while (!finished) yield return WaitEndOfFrame.Instance;
        }
        yield return null;
    }

    /// <summary>Grows or shrinks an object to a scale by a fixed fraction per frame, stepped at the end of each frame.</summary>
    static IEnumerator LerpScaleAnim(Vector3 targetScale, Transform tragetObj, float scalingSpeed, Action<bool>? callback)
    {
        if (tragetObj.LocalScale == targetScale)
        {
            callback?.Invoke(true);
            yield return null;
            yield break;
        }
        var start = tragetObj.LocalScale;
        var t = 0f;
        while (true)
        {
            yield return WaitEndOfFrame.Instance;
            tragetObj.LocalScale = Vector3.Lerp(start, targetScale, MathX.Clamp01(t));
            t += scalingSpeed;
            if (t > 1f)
            {
                tragetObj.LocalScale = targetScale;
                break;
            }
        }
        callback?.Invoke(true);
        yield return null;
    }

    /// <summary>The review request runs on an object of its own, so it goes on after the panel is hidden.</summary>
    void StartReviewRequest()
    {
        var runner = new SceneObject("ReviewRequest");
        var host = runner.AddComponent<ReviewRequestHost>();
        World.Spawn(runner);
        World.KeepAcrossScenes(runner);
        host.StartSequence(RequestReviewAndroid(World, runner), nameof(RequestReviewAndroid));
    }

    IEnumerator RequestReviewAndroid(World world, SceneObject runner)
    {
        world.Log.Info("requestFlowOperationRoutine");
        world.Store.SetInt(SavedKeys.IsReviewed, 1);
        var client = world.Services.Get<IInAppReview>().CreateClient();
        reviewManager = client;
        var request = client.RequestReviewFlow();
        yield return new WaitUntil(() => request.IsDone);
        if (request.Error != ReviewErrorCode.NoError || request.Result == null)
        {
            world.Log.Info("review info error: " + request.Error);
            world.Destroy(runner);
            yield break;
        }
        world.Log.Info("launchFlowOperationRoutine");
        var launch = client.LaunchReviewFlow(request.Result);
        yield return new WaitUntil(() => launch.IsDone);
        if (launch.Error != ReviewErrorCode.NoError)
        {
            world.Log.Info("review launch error: " + launch.Error);
            world.Destroy(runner);
            yield break;
        }
        yield return null;
        world.Destroy(runner);
    }
}
