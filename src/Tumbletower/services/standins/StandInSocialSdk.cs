using Tumbletower.Platform;
namespace Tumbletower.Services;

/// <summary>The social SDK's stand-in: its initialisation completes on a later frame; activations go to the log.</summary>
public sealed class StandInSocialSdk : ISocialSdk
{
    readonly World world;
    Action? pending;

    public StandInSocialSdk(World world)
    {
        this.world = world;
        world.AddSystem(FramePhase.Input, Complete);
    }

    public bool IsInitialized { get; private set; }
    public int Activations { get; private set; }

    public void Initialize(Action completed) => pending = completed;

    public void ActivateApp()
    {
        Activations++;
        world.Log.Info("Social SDK: app activated");
    }

    void Complete()
    {
        if (pending == null) return;
        var done = pending;
        pending = null;
        IsInitialized = true;
        done();
    }
}
