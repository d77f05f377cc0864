using Tumbletower.Host;
using Tumbletower.Match;
using Tumbletower.Platform;

namespace Tumbletower.Tests.Support;

/// <summary>
/// What the match's feedback shows, read by the names on screen (the feed, the pops, the call-out, the
/// depth bar's parts, the cameras), and the scene's parts a test hands a tile to as a character's touch does.
/// </summary>
public static class FeedbackVerbs
{
    /// <summary>The <typeparamref name="T"/> of the named object on screen; fails the test when there is none.</summary>
    public static T PartOf<T>(this GameHost host, string objectName) where T : Component =>
        host.FindObject(objectName)?.GetComponent<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} on a shown {objectName}");

    public static EliminationFeed Feed(this GameHost host) => host.PartOf<EliminationFeed>("EliminationFeed");

    /// <summary>The bot counter's pop.</summary>
    public static UiPop CounterPop(this GameHost host) => host.PartOf<UiPop>("BotCounter");

    /// <summary>The pulse of the player's marker on the depth bar.</summary>
    public static UiPop MarkerPop(this GameHost host) => host.PartOf<UiPop>("PlayerMarker");

    /// <summary>The blinking of the depth bar's last band.</summary>
    public static UiFlash LastBandFlash(this GameHost host) => host.PartOf<UiFlash>("ProgressBar");

    public static FloorCallout FloorCallout(this GameHost host) => host.PartOf<FloorCallout>("FloorCallout");

    public static CameraBump CameraBump(this GameHost host) => host.PartOf<CameraBump>("GameplayCam");

    /// <summary>The won panel's view, once it shows.</summary>
    public static VirtualCamera WonStageCam(this GameHost host) => host.PartOf<VirtualCamera>("WonStageCam");

    /// <summary>The depth bar's band of <paramref name="floor"/> (0 the top one).</summary>
    public static UiImage FloorBand(this GameHost host, int floor) => host.PartOf<UiImage>($"Floor{floor + 1}Band");

    /// <summary>The marker of the match's bot <paramref name="index"/> on the depth bar.</summary>
    public static UiRect BotMarker(this GameHost host, int index) => host.PartOf<UiRect>($"BotMarker{index + 1}");

    /// <summary>The floor the player has reached in this match, 0 the top one.</summary>
    public static int PlayerFloor(this GameHost host) => host.World.SceneServices.Get<MatchFeedback>().PlayerFloor;

    /// <summary>The scene's touched tiles and their fading.</summary>
    public static TileFader Tiles(this GameHost host) => host.World.SceneServices.Get<TileFader>();
}
