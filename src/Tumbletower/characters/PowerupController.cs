using Tumbletower.Content.Sounds;
using Tumbletower.Match;
using Tumbletower.Platform;

namespace Tumbletower.Characters;

/// <summary>
/// An attached power-up: the held knife follows its holder's attach point and spins; the board plays
/// its hum while it exists.
/// </summary>
public sealed class PowerupController : Component
{
    public Powerup PowerUp { get; set; } = Powerup.Knife;
    public bool YAxis { get; set; }
    /// <summary>Spin in degrees per second.</summary>
    public float Speed { get; set; } = 500f;
    public Transform? TargetTrans { get; set; }
    /// <summary>The holder; a knife never kills its own holder.</summary>
    public BasicCharController? MyController { get; set; }

    AudioClip? heldClip;
    // made with the board, so a board kept ready makes no delegate when it appears
    readonly Action<AssetLoad<AudioClip>> onSoundLoaded;

    public PowerupController() => onSoundLoaded = OnSoundLoaded;

    protected override void OnCreate()
    {
        // sound off at the board's creation means a silent board for its whole life
        if (PowerUp != Powerup.Hoverboard || World.SceneServices.Find<MatchSound>()?.IsOn != true) return;
        World.Services.Get<AssetRegistry>().LoadAsync<AudioClip>(AssetAddresses.HoverBoard, onSoundLoaded);
    }

    void OnSoundLoaded(AssetLoad<AudioClip> load)
    {
        var assets = World.Services.Get<AssetRegistry>();
        if (Owner.IsAbsent())
        {
            // the board went before its hum arrived
            assets.Release(load.Result);
            return;
        }
        heldClip = load.Result;
        try
        {
            var source = GetComponent<AudioSource>() ?? throw new InvalidOperationException("the board has no audio source");
            source.Clip = load.Result ?? throw new InvalidOperationException(load.Error ?? "no clip at " + load.Address);
            source.Play();
        }
        catch (Exception e)
        {
            Log.Info("Sound load exception=>" + e.Message);
        }
    }

    protected override void OnTick()
    {
        if (PowerUp == Powerup.Hoverboard) return;
        if (YAxis) Transform.LocalRotation *= MathX.Yaw(Speed * Time.DeltaTime);
        if (TargetTrans != null) Transform.Position = TargetTrans.Position;
    }

    protected override void OnDestroy()
    {
        World.Services.Get<AssetRegistry>().Release(heldClip);
        heldClip = null;
    }
}
