using Tumbletower.Match;
using Tumbletower.Platform;
using Tumbletower.Services;
using Tumbletower.Tests.Support;
using Tumbletower.TestSupport;

namespace Tumbletower.Tests.Services;

/// <summary>An ad manager on a bare world over the scripted service, started and with its first video loaded.</summary>
public sealed class AdsRig : IDisposable
{
    public AdsRig(Action<ScriptedRewardedAds>? script = null)
    {
        World = Engine.NewWorld();
        World.Services.Add(new DataPaths(null));
        Sdk = ScriptedRewardedAds.Install(World);
        World.Services.Add<IAdNetworkDataOptions>(Network);
        script?.Invoke(Sdk);
        World.SpawnWith(out AdsManager manager, "Services");
        Manager = manager;
        // start, initialisation delivered, first load answered
        World.Run(3);
    }

    public World World { get; }
    public ScriptedRewardedAds Sdk { get; }
    public RecordingAdNetworkOptions Network { get; } = new();
    public AdsManager Manager { get; }
    /// <summary>Every answer the requests made through <see cref="Request"/> received, in order.</summary>
    public List<bool> Answers { get; } = new();
    public string Unit => Manager.RewardedAdUnitId;
    public List<string> Log => World.Log.Entries.Select(e => e.Message).ToList();

    public void Request() => Manager.ShowRewardedAd(Answers.Add);

    /// <summary>Raises one event and runs the frame that delivers it.</summary>
    public void Deliver(AdSdkEvent kind, int code = 0)
    {
        Sdk.Raise(kind, Unit, 0f, code);
        World.Run(1);
    }

    public void RunSeconds(float seconds) => World.Run((int)MathF.Ceiling(seconds * 60f - 1e-3f));

    public void Dispose() => World.Shutdown();
}
