using System.Numerics;
using Tumbletower.Arena;
using Tumbletower.Characters;
using Tumbletower.Content;
using Tumbletower.Host;
using Tumbletower.Match;
using Tumbletower.Platform;
using Tumbletower.Tests.Support;

namespace Tumbletower.Tests.Powerups;

/// <summary>
/// The real game scene on level 2 (no intro), played until the match runs, with helpers to lay
/// pickups on the top floor and to put characters where a test wants them.
/// </summary>
internal sealed class PowerupMatch : IDisposable
{
    readonly Scenario scenario;

    public PowerupMatch(Action<SettingsStore>? saved = null)
    {
        scenario = new Scenario(store =>
        {
            store.SetInt(SavedKeys.PlayerLvlNum, 2);
            saved?.Invoke(store);
        });
        scenario.PlayUntilMatch();
    }

    public GameHost Host => scenario.Host;
    public World World => Host.World;
    public GameManager Gm => scenario.Gm;
    public BasicCharController Player => Gm.Player!.Owner.GetComponent<BasicCharController>()!;

    /// <summary>A bot with empty hands, neither riding nor holding.</summary>
    public BasicCharController FreeBot(int skip = 0) =>
        Host.FindAll<EnemyController>().Select(b => b.Owner.GetComponent<BasicCharController>()!)
            .Where(b => !b.IsHoverPicked && !b.IsKnifePicked && !b.IsDied).Skip(skip).First();

    /// <summary>The places of the top floor's pickup points that carry no pickup.</summary>
    public Transform FreeTopPlace(int skip = 0) =>
        Host.Match!.Level!.PowerupPoints.SelectMany(p => p.Points)
            .Where(t => t.Position.Y > LevelBuilder.TopFloorY - 1f && t.ChildCount == 0).Skip(skip).First();

    /// <summary>A pickup from the scene's own template, laid on a free place of the top floor and started.</summary>
    public PowerPickup Lay(Template? template, int skip = 0)
    {
        var obj = World.Instantiate(template!, FreeTopPlace(skip));
        Host.RunFrames(1);
        return obj.GetComponent<PowerPickup>()!;
    }

    /// <summary>Puts a character's feet at <paramref name="feet"/>; it moves there with its next move.</summary>
    public static void Teleport(BasicCharController who, Vector3 feet) => who.Transform.Position = feet;

    /// <summary>A spot just above the dead zone under the last floor: a character put there falls in with its next move.</summary>
    public Vector3 AboveDeadZone => Gm.CurrLevel!.FindDescendant("DeadZone")!.Transform.Position + new Vector3(0f, 2f, 0f);

    /// <summary>Gives <paramref name="holder"/> a knife and stands <paramref name="victim"/> in its sweep until the blade gets it.</summary>
    public void KnifeKill(BasicCharController holder, BasicCharController victim)
    {
        holder.PickPowerUp(BasicCharController.KnifeNum, null, 0f);
        Assert.True(holder.IsKnifePicked);
        Assert.True(Host.RunUntil(() =>
        {
            // the victim stays in reach of the blade's sweep until it is hit
            if (!victim.IsDied) Teleport(victim, holder.Transform.Position + new Vector3(1.3f, 0f, 0f));
            return victim.IsDied;
        }, 2f), "the blade never hit");
    }

    public void Dispose() => scenario.Dispose();
}
