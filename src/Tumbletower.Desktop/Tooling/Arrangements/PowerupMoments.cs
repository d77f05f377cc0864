using System.Numerics;
using Tumbletower.Characters;
using Tumbletower.Content;
using Tumbletower.Match;
using Tumbletower.Platform;

namespace Tumbletower.Desktop.Tooling.Arrangements;

/// <summary>
/// Moments of the power-ups in a real match: "pickups" (a knife and a board pickup on the floor in
/// front of the player, a bot holding a knife and one riding a board), "knife" (the player's knife
/// throws a bot as a ragdoll), "knifedeath" (the player killed by a bot's knife, its ragdoll in the
/// slow motion before the offer). Each freezes the world a moment after it happened.
/// </summary>
internal sealed class PowerupMoments : Component
{
    public static readonly string[] Moments = { "pickups", "knife", "knifedeath" };

    const float FreezeAfter = 0.4f;

    public string Moment { get; set; } = "";
    readonly TapThenPlay start = new();
    bool staged, frozen;
    float sinceHit, sinceStaged;
    BasicCharController? holder, victim;

    protected override void OnTick()
    {
        var gm = World.SceneServices.Find<GameManager>();
        if (gm == null || frozen) return;
        // soon after the start, before the tiles under the player give way
        if (!start.Tick(gm, Time.UnscaledDeltaTime) || start.Playing < 0.15f) return;
        var player = gm.Player!.Owner.GetComponent<BasicCharController>()!;
        if (!staged)
        {
            staged = true;
            Stage(gm, player);
        }
        if (Moment == "pickups")
        {
            sinceStaged += Time.DeltaTime;
            if (sinceStaged >= FreezeAfter) Freeze();
            return;
        }
        if (holder == null || victim == null) return;
        if (!victim.IsDied)
        {
            // the victim runs into the blade as it sweeps past the holder's right, where the camera sees it
            var blade = holder.PuKnife?.FindDescendant(HeldPowerups.BladeName);
            if (blade != null && holder.PuKnife!.Transform.Forward.X > 0.85f) victim.Transform.Position = MathX.Flat(blade.Transform.Position) + new Vector3(0f, holder.Transform.Position.Y, 0f);
            return;
        }
        sinceHit += Time.DeltaTime;
        // the player's death runs at half speed: its ragdoll has half as far to go by then
        if (sinceHit >= FreezeAfter) Freeze();
    }

    /// <summary>Holds the moment for the screenshot, whenever it is taken.</summary>
    void Freeze()
    {
        Time.TimeScale = 0f;
        frozen = true;
    }

    void Stage(GameManager gm, BasicCharController player)
    {
        var bots = World.FindAll<EnemyController>().Select(b => b.Owner.GetComponent<BasicCharController>()!).Where(b => !b.IsHoverPicked).ToList();
        var at = player.Transform.Position;
        switch (Moment)
        {
            case "pickups":
                Lay(gm.KnifePickupTemplate, at + new Vector3(-3.3f, 0f, 4.5f));
                Lay(gm.HoverPickupTemplate, at + new Vector3(3.3f, 0f, 4.5f));
                if (bots.Count > 1)
                {
                    bots[0].Transform.Position = at + new Vector3(-4f, 0f, 10f);
                    bots[0].PickPowerUp(BasicCharController.KnifeNum, null, 0f);
                    bots[1].PickPowerUp(BasicCharController.HoverNum, null, at.Y + 0.3f);
                    bots[1].Transform.Position = at + new Vector3(4.5f, 1f, 9f);
                }
                break;
            case "knife":
                player.PickPowerUp(BasicCharController.KnifeNum, null, 0f);
                holder = player;
                victim = bots.FirstOrDefault();
                break;
            case "knifedeath":
                holder = bots.FirstOrDefault();
                holder?.PickPowerUp(BasicCharController.KnifeNum, null, 0f);
                if (holder != null) holder.Transform.Position = at + new Vector3(-1.35f, 0f, 1.5f);
                victim = player;
                break;
        }
    }

    /// <summary>A pickup on the tile under a point, placed as the level places its own.</summary>
    void Lay(Template? template, Vector3 near)
    {
        var physics = World.Services.Get<PhysicsWorld>();
        if (template == null) return;
        if (!physics.Raycast(near + new Vector3(0f, 4f, 0f), -Vector3.UnitY, 8f, Layers.Ground, out var hit)) return;
        var tile = hit.Collider!.Owner;
        var point = new SceneObject("PowerupPoint", tile.Transform).At(new Vector3(0f, LevelBuilder.TileThickness / 2f, 0f));
        World.Spawn(point);
        World.Instantiate(template, point.Transform);
    }
}
