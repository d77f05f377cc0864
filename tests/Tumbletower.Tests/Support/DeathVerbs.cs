using Tumbletower.Host;
using Tumbletower.Match;
using Tumbletower.Platform;

namespace Tumbletower.Tests.Support;

/// <summary>The player's death and the revive offer as a test reaches them: the scene's parts by type, the views by name.</summary>
public static class DeathVerbs
{
    /// <summary>The knife deaths of the scene: what a blade's hit calls, for a test that stages one exactly.</summary>
    public static CharacterDeaths Deaths(this GameHost host) => host.World.SceneServices.Get<CharacterDeaths>();

    /// <summary>The revive offer: for a press its buttons would not take (hidden, or locked by a video on its way).</summary>
    public static ReviveOffer ReviveOffer(this GameHost host) => host.World.SceneServices.Get<ReviveOffer>();

    /// <summary>What ended the player's last death in this match.</summary>
    public static DeathReport DeathReport(this GameHost host) => host.World.SceneServices.Get<DeathLines>().Report;

    /// <summary>The number in the revive offer's heart, shown or not.</summary>
    public static string ReviveNumber(this GameHost host) =>
        host.FindObject("Canvas")?.FindDescendant("ReviveText")?.GetComponent<UiText>()?.Text
        ?? throw new InvalidOperationException("no revive countdown in the scene");

    /// <summary>The revive offer's camera, shown or not.</summary>
    public static VirtualCamera ReviveCam(this GameHost host) =>
        host.FindObject("Cameras")?.FindDescendant("ReviveCam")?.GetComponent<VirtualCamera>()
        ?? throw new InvalidOperationException("no revive camera in the scene");
}
