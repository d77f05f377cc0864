using Tumbletower.Arena;
using Tumbletower.Content;
using Tumbletower.Match;
using Tumbletower.Platform;

namespace Tumbletower.Desktop.Tooling.Arrangements;

/// <summary>
/// The lose panel's replay of a real fall: 1.5 s into play the floors open under the player, who drops
/// through them into the dead zone; the revive is refused and the lose panel replays the last seconds.
/// "replay" holds the replay halfway, "replay-end" lets it play out and hold its last moment. Run with
/// <c>--press none</c>, so the demo's pilot takes no revive.
/// </summary>
internal sealed class ReplayMoments : Component
{
    public static readonly string[] Moments = { "replay", "replay-end" };
    const float HoldAt = 1.5f;

    public string Moment { get; set; } = "";
    readonly TapThenPlay start = new();
    bool opened, refused;
    float replayed;

    protected override void OnTick()
    {
        var gm = World.SceneServices.Find<GameManager>();
        if (gm == null) return;
        var dt = Time.UnscaledDeltaTime;
        if (!refused && (!start.Tick(gm, dt) || start.Playing < 1.5f)) return;
        if (!opened)
        {
            opened = true;
            OpenUnder(gm, gm.Player!);
        }
        if (!refused && gm.Flow.Phase == MatchPhase.Offer)
        {
            refused = true;
            World.SceneServices.Get<ReviveOffer>().OnNoThanksPressed();
        }
        var replay = World.FindFirst<ReplayPlayer>();
        if (replay == null || !replay.IsPlaying || Moment != "replay") return;
        replayed += dt;
        if (replayed >= HoldAt) replay.Speed = 0f;
    }

    /// <summary>Every floor round the point under the player is touched, as runners touch tiles: they ping, open and fade.</summary>
    void OpenUnder(GameManager gm, Transform player)
    {
        var level = gm.Level;
        var tiles = World.SceneServices.Find<TileFader>();
        if (level == null || tiles == null) return;
        foreach (var floor in level.LvlFloors)
            foreach (var tile in floor.Meshes)
            {
                var holder = tile.Transform.Parent!.Owner;
                if (holder.Tag != Characters.BasicCharController.TileTag || MathX.Flat(tile.Transform.Position - player.Position).Length() >= 4.5f) continue;
                holder.Tag = SceneObject.Untagged;
                tiles.Touch(tile);
            }
    }
}
