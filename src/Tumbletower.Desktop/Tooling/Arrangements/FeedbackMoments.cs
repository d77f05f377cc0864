using System.Numerics;
using Tumbletower.Arena;
using Tumbletower.Characters;
using Tumbletower.Content;
using Tumbletower.Match;
using Tumbletower.Platform;

namespace Tumbletower.Desktop.Tooling.Arrangements;

/// <summary>
/// The feedback of a real match, each held a moment after it happened: "feed" (three bots fall out one
/// after another: the feed's lines and the counter's pop), "marker" (the player among the bots, its
/// arrow over its head), "drop" (the player's floor opens: the landing's squash and dust, the camera's
/// bump, the next floor's call-out and the bar marker's pulse), "lastfloor" (the player lands on the
/// last floor: the warning call-out and the last band blinking), "floorpickups" (a knife pickup and a board
/// pickup on the floor ahead of the player, left and right in the view, as they read at a glance). The world stops at the moment, and so
/// do the interface's effects, which otherwise run on real time. Run with a press list that presses
/// nothing (<c>--press none</c>), so the demo's pilot leaves the player standing where the moment needs it.
/// </summary>
internal sealed class FeedbackMoments : Component
{
    public static readonly string[] Moments = { "feed", "marker", "drop", "lastfloor", "floorpickups" };

    public string Moment { get; set; } = "";
    readonly TapThenPlay start = new();
    bool staged, frozen;
    float since;
    int fallen;
    int landingsBefore;
    LandingSquash? landing;

    protected override void OnTick()
    {
        var gm = World.SceneServices.Find<GameManager>();
        if (gm == null || frozen) return;
        var dt = Time.UnscaledDeltaTime;
        if (!start.Tick(gm, dt) || start.Playing < 0.6f) return;
        var player = gm.Player!;
        landing ??= player.Owner.GetComponent<LandingSquash>();
        if (!staged)
        {
            staged = true;
            landingsBefore = landing?.Landings ?? 0;
            Stage(gm, player);
        }
        since += dt;
        switch (Moment)
        {
            case "feed":
                // one bot every 0.35 s, held 0.1 s after the third (the counter at the top of its pop)
                if (fallen < 3 && since >= fallen * 0.35f) DropOut();
                else if (fallen == 3 && since >= 2 * 0.35f + 0.1f) Freeze();
                break;
            case "marker":
            case "floorpickups":
                if (since >= 0.6f) Freeze();
                break;
            case "drop":
            case "lastfloor":
                // from the landing on the floor below (a jump's landing on the same floor does not count)
                var floors = gm.Level?.LvlFloors.Length ?? 0;
                var reachedFloor = World.SceneServices.Find<MatchFeedback>()?.PlayerFloor ?? 0;
                var reached = Moment == "drop" ? reachedFloor > 0 : reachedFloor == floors - 1;
                if (landing == null || landing.Landings == landingsBefore || !reached) since = 0f;
                else if (since >= (Moment == "drop" ? 0.07f : 0.45f)) Freeze();
                break;
        }
    }

    void Stage(GameManager gm, Transform player)
    {
        var level = gm.Level;
        if (level == null) return;
        switch (Moment)
        {
            case "drop":
                // the tiles round the player go, as touched ones do: it drops to the second floor
                foreach (var tile in level.LvlFloors[0].Meshes)
                    if (MathX.Flat(tile.Transform.Position - player.Position).Length() < 4f) tile.Transform.Parent!.Owner.SetActive(false);
                break;
            case "floorpickups":
                // ahead in the view (which looks along the gameplay camera's heading), one each side
                var heading = MathX.Yaw(World.FindAll<ArenaFacingCamera>().FirstOrDefault()?.View?.Heading ?? 0f);
                Lay(gm.KnifePickupTemplate, player.Position + Vector3.Transform(new Vector3(-3.6f, 0f, 7f), heading));
                Lay(gm.HoverPickupTemplate, player.Position + Vector3.Transform(new Vector3(3.6f, 0f, 7f), heading));
                break;
            case "lastfloor":
                // high over the last floor, as after a fall through the floors above
                var last = level.LvlFloors[^1].Meshes;
                // under the player, a little in towards the middle, so the view shows the floor round it
                var towards = MathX.Flat(player.Position) * 0.5f;
                var below = last.OrderBy(t => MathX.Flat(t.Transform.Position - towards).LengthSquared()).First().Transform.Position;
                // the floors above open in a funnel, as the falls of a match leave them (and nothing hides the view)
                for (var f = 0; f < level.LvlFloors.Length - 1; f++)
                {
                    var radius = 5f + 4f * (level.LvlFloors.Length - 1 - f);
                    foreach (var tile in level.LvlFloors[f].Meshes)
                        if (MathX.Flat(tile.Transform.Position - below).Length() < radius) tile.Transform.Parent!.Owner.SetActive(false);
                }
                player.Position = below + new Vector3(0f, 9f, 0f);
                break;
        }
    }

    /// <summary>A pickup on the tile under a point, placed as the level places its own.</summary>
    void Lay(Template? template, Vector3 near)
    {
        var physics = World.Services.Get<PhysicsWorld>();
        if (template == null) return;
        if (!physics.Raycast(near + new Vector3(0f, 4f, 0f), -Vector3.UnitY, 8f, Layers.Ground, out var hit)) return;
        var point = new SceneObject("PowerupPoint", hit.Collider!.Owner.Transform).At(new Vector3(0f, LevelBuilder.TileThickness / 2f, 0f));
        World.Spawn(point);
        World.Instantiate(template, point.Transform);
    }

    void DropOut()
    {
        var bots = World.FindAll<EnemyController>();
        var zone = World.FindAll<Collider>().FirstOrDefault(c => c.Tag == BasicCharController.DeadZoneTag);
        if (bots.Count == 0 || zone == null) return;
        TriggerEvents.Enter(zone, bots[0].GetComponent<CharacterMover>()!, World.Log);
        fallen++;
    }

    /// <summary>Holds the moment for the screenshot: the world stops, and the interface's real-time effects with it.</summary>
    void Freeze()
    {
        Time.TimeScale = 0f;
        frozen = true;
        foreach (var c in World.FindAll<EliminationFeed>()) c.Enabled = false;
        foreach (var c in World.FindAll<UiPop>()) c.Enabled = false;
        foreach (var c in World.FindAll<UiFlash>()) c.Enabled = false;
        foreach (var c in World.FindAll<FloorCallout>()) c.Enabled = false;
    }
}
