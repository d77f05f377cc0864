using System.Numerics;
using Tumbletower.Arena;
using Tumbletower.Characters;
using Tumbletower.Content;
using Tumbletower.Match;
using Tumbletower.Platform;

namespace Tumbletower.Desktop.Tooling.Arrangements;

/// <summary>
/// The player's deaths of a real match, each brought about as play brings it, up to the revive offer
/// with its line and the depth bar's cross: "deathfloor" (floor 3 gives way over holes down to the
/// dead zone), "deathlast" (the last floor gives way), "deathboard" (a board runs out over a hole on
/// floor 2), "deathknife" (a bot named mira runs its knife into the player on floor 4). With "-lose"
/// ("deathfloor-lose", ...) the offer is refused and the lose panel shows. The bots stand still.
/// </summary>
internal sealed class DeathMoments : Component
{
    static readonly string[] causes = { "deathfloor", "deathlast", "deathboard", "deathknife" };

    public static readonly string[] Moments = causes.Concat(causes.Select(c => c + "-lose")).ToArray();

    public string Moment { get; set; } = "";
    readonly TapThenPlay start = new();
    bool staged, refused;
    float offerShown;
    BasicCharController? holder;

    string Cause => Moment.Replace("-lose", "", StringComparison.Ordinal);

    protected override void OnTick()
    {
        var gm = World.SceneServices.Find<GameManager>();
        if (gm == null) return;
        var dt = Time.UnscaledDeltaTime;
        if (!start.Tick(gm, dt) || start.Playing < 0.3f) return;
        var player = gm.Player!.Owner.GetComponent<BasicCharController>()!;
        if (!staged)
        {
            staged = true;
            Stage(player);
        }
        if (holder != null && !player.IsDied)
            player.Transform.Position = holder.Transform.Position + new Vector3(1.3f, 0f, 0f);
        if (World.FindObject("RevivePanel") == null || refused || !Moment.EndsWith("-lose", StringComparison.Ordinal)) return;
        // the offer is read a moment, then refused
        offerShown += dt;
        if (offerShown < 0.8f) return;
        refused = true;
        World.SceneServices.Get<ReviveOffer>().OnNoThanksPressed();
    }

    void Stage(BasicCharController player)
    {
        foreach (var legs in World.FindAll<EnemyController>()) legs.Enabled = false;
        switch (Cause)
        {
            case "deathfloor":
                StandOver(player, 2);
                break;
            case "deathlast":
                StandOver(player, World.SceneServices.Find<GameManager>()!.Level!.LvlFloors.Length - 1);
                break;
            case "deathboard":
                StandOver(player, 1);
                player.PickPowerUp(BasicCharController.HoverNum, null, player.Transform.Position.Y);
                OpenColumn(player.Transform.Position, 1);
                break;
            case "deathknife":
                holder = World.FindAll<EnemyController>().Select(b => b.Owner.GetComponent<BasicCharController>()!).FirstOrDefault(b => !b.IsHoverPicked);
                if (holder == null) return;
                holder.MyName = "mira";
                if (holder.NameText != null) holder.NameText.Text = holder.MyName;
                holder.Transform.Position = TileTop(3) + Vector3.UnitY;
                holder.PickPowerUp(BasicCharController.KnifeNum, null, 0f);
                break;
        }
    }

    /// <summary>The player on a tile of <paramref name="floor"/> with a way down to the dead zone under it; the tile goes once touched.</summary>
    void StandOver(BasicCharController player, int floor)
    {
        var top = TileTop(floor);
        OpenColumn(top, floor + 1);
        player.Transform.Position = top;
    }

    Vector3 TileTop(int floor)
    {
        var near = new Vector3(5f, 0f, 4f);
        var tile = World.SceneServices.Find<GameManager>()!.Level!.LvlFloors[floor].Meshes.Where(t => t.Owner.ActiveInHierarchy)
            .OrderBy(t => MathX.Flat(t.Transform.Position - near).LengthSquared()).First();
        return tile.Transform.Position + new Vector3(0f, LevelBuilder.TileThickness, 0f);
    }

    void OpenColumn(Vector3 at, int fromFloor)
    {
        var floors = World.SceneServices.Find<GameManager>()!.Level!.LvlFloors;
        for (var f = fromFloor; f < floors.Length; f++)
            foreach (var tile in floors[f].Meshes)
                if (MathX.Flat(tile.Transform.Position - at).Length() < 4f) tile.Transform.Parent!.Owner.SetActive(false);
    }
}
