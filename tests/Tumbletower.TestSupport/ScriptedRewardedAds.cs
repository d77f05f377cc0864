using Tumbletower.Platform;
using Tumbletower.Services;

namespace Tumbletower.TestSupport;

/// <summary>
/// A rewarded-video service for tests: it records every call and answers each load and show with
/// the next script of its queues (or the default one), delivering the events on later frames like
/// the real service. A test can also raise any event itself.
/// </summary>
public sealed class ScriptedRewardedAds : QueuedAdsSdk
{
    static readonly AdReward Reward = new("Reward", 1);

    readonly HashSet<string> ready = new();

    public string? SdkKey { get; private set; }
    public int Initializations { get; private set; }
    public List<string> Loads { get; } = new();
    public List<string> Shows { get; } = new();

    /// <summary>Whether initialisation reports completion, and after how many real seconds.</summary>
    public bool CompletesInitialization { get; set; } = true;
    public float InitSeconds { get; set; }

    public Queue<AdScript> LoadScripts { get; } = new();
    public AdScript DefaultLoad { get; set; } = AdScript.Loads;
    public Queue<AdScript> ShowScripts { get; } = new();
    public AdScript DefaultShow { get; set; } = AdScript.Rewarded;

    /// <summary>Replaces the world's rewarded-video service with a new scripted one.</summary>
    public static ScriptedRewardedAds Install(World world)
    {
        var sdk = new ScriptedRewardedAds();
        world.Services.Add<IRewardedAdsSdk>(sdk);
        sdk.AttachTo(world);
        return sdk;
    }

    public override void SetSdkKey(string sdkKey) => SdkKey = sdkKey;

    public override void InitializeSdk()
    {
        Initializations++;
        if (CompletesInitialization) Post(AdSdkEvent.SdkInitialized, "", InitSeconds);
    }

    public override void LoadRewardedAd(string adUnitId)
    {
        Loads.Add(adUnitId);
        Play(LoadScripts.Count > 0 ? LoadScripts.Dequeue() : DefaultLoad, adUnitId);
    }

    public override bool IsRewardedAdReady(string adUnitId) => ready.Contains(adUnitId);

    public override void ShowRewardedAd(string adUnitId)
    {
        Shows.Add(adUnitId);
        ready.Remove(adUnitId);
        Play(ShowScripts.Count > 0 ? ShowScripts.Dequeue() : DefaultShow, adUnitId);
    }

    /// <summary>Posts one event of the test's choosing; it is delivered on a later frame.</summary>
    public void Raise(AdSdkEvent kind, string adUnitId, float afterSeconds = 0f, int code = 0) =>
        Post(kind, adUnitId, afterSeconds, code, kind == AdSdkEvent.ReceivedReward ? Reward : default);

    protected override void OnDelivering(AdSdkEvent kind, string unit)
    {
        if (kind == AdSdkEvent.Loaded) ready.Add(unit);
    }

    void Play(AdScript script, string unit)
    {
        foreach (var step in script.Steps) Raise(step.Kind, unit, step.After, step.Code);
    }
}
