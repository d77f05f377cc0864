using Tumbletower.Platform;
namespace Tumbletower.Services;

/// <summary>
/// The event side of a rewarded-video service: events are posted with a delay in real seconds and
/// delivered by <see cref="Pump"/>, which the world runs at the start of every frame, so handlers
/// always run on the main thread and never inside the call that caused them.
/// </summary>
public abstract class QueuedAdsSdk : IRewardedAdsSdk
{
    readonly struct Pending(double due, long order, AdSdkEvent kind, string unit, int code, AdReward reward)
    {
        public readonly double Due = due;
        public readonly long Order = order;
        public readonly AdSdkEvent Kind = kind;
        public readonly string Unit = unit;
        public readonly int Code = code;
        public readonly AdReward Reward = reward;
    }

    readonly List<Pending> pending = new();
    readonly List<Pending> due = new();
    long posted;

    public event Action<AdSdkConfiguration>? SdkInitialized;
    public event Action<string>? RewardedAdLoaded;
    public event Action<string, int>? RewardedAdLoadFailed;
    public event Action<string, int>? RewardedAdFailedToDisplay;
    public event Action<string>? RewardedAdDisplayed;
    public event Action<string>? RewardedAdClicked;
    public event Action<string>? RewardedAdHidden;
    public event Action<string, AdReward>? RewardedAdReceivedReward;

    /// <summary>Real seconds pumped so far.</summary>
    public double Now { get; private set; }
    /// <summary>Events posted and not yet delivered.</summary>
    public int PendingCount => pending.Count;
    /// <summary>Where a handler that throws is reported; the other events still go out.</summary>
    protected DebugLog? Log { get; set; }

    public abstract void SetSdkKey(string sdkKey);
    public abstract void InitializeSdk();
    public abstract void LoadRewardedAd(string adUnitId);
    public abstract bool IsRewardedAdReady(string adUnitId);
    public abstract void ShowRewardedAd(string adUnitId);

    /// <summary>Registers the pump in the world's input phase.</summary>
    protected void AttachTo(World world)
    {
        Log = world.Log;
        world.AddSystem(FramePhase.Input, () => Pump(world.Time.UnscaledDeltaTime));
    }

    /// <summary>Queues an event; events due at the same moment go out in the order they were posted.</summary>
    protected void Post(AdSdkEvent kind, string unit, float afterSeconds = 0f, int code = 0, AdReward reward = default)
    {
        var p = new Pending(Now + Math.Max(0f, afterSeconds), posted++, kind, unit, code, reward);
        var at = pending.Count;
        while (at > 0 && Later(pending[at - 1], p)) at--;
        pending.Insert(at, p);
    }

    /// <summary>Runs just before an event reaches the handlers, for the service's own state.</summary>
    protected virtual void OnDelivering(AdSdkEvent kind, string unit) { }

    /// <summary>Advances the service's clock and delivers what has come due; events posted meanwhile wait for the next pump.</summary>
    public void Pump(float realDelta)
    {
        Now += Math.Max(0f, realDelta);
        if (pending.Count == 0 || pending[0].Due > Now + 1e-9) return;
        due.Clear();
        var n = 0;
        while (n < pending.Count && pending[n].Due <= Now + 1e-9) due.Add(pending[n++]);
        pending.RemoveRange(0, n);
        foreach (var p in due)
        {
            try { Deliver(p); }
            catch (Exception e) { Log?.Error($"Exception in a rewarded-ad {p.Kind} handler: {e}"); }
        }
        due.Clear();
    }

    void Deliver(in Pending p)
    {
        OnDelivering(p.Kind, p.Unit);
        switch (p.Kind)
        {
            case AdSdkEvent.SdkInitialized: SdkInitialized?.Invoke(new AdSdkConfiguration(IsStandIn)); break;
            case AdSdkEvent.Loaded: RewardedAdLoaded?.Invoke(p.Unit); break;
            case AdSdkEvent.LoadFailed: RewardedAdLoadFailed?.Invoke(p.Unit, p.Code); break;
            case AdSdkEvent.FailedToDisplay: RewardedAdFailedToDisplay?.Invoke(p.Unit, p.Code); break;
            case AdSdkEvent.Displayed: RewardedAdDisplayed?.Invoke(p.Unit); break;
            case AdSdkEvent.Clicked: RewardedAdClicked?.Invoke(p.Unit); break;
            case AdSdkEvent.Hidden: RewardedAdHidden?.Invoke(p.Unit); break;
            case AdSdkEvent.ReceivedReward: RewardedAdReceivedReward?.Invoke(p.Unit, p.Reward); break;
        }
    }

    /// <summary>Reported in the configuration at initialisation.</summary>
    protected virtual bool IsStandIn => true;

    static bool Later(in Pending a, in Pending b) => a.Due > b.Due || (a.Due == b.Due && a.Order > b.Order);
}
