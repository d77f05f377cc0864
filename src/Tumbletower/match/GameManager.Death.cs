using System.Numerics;
using Tumbletower.Frontend;
using Tumbletower.Platform;
using Tumbletower.Services;

namespace Tumbletower.Match;

// deaths by knife: the ragdoll, the burst and, for the player, the slow motion before the revive offer
public sealed partial class GameManager
{
    public const float RagdollPush = 220f;
    public const float RagdollSeconds = 5f;
    public const float KnifeDeathTimeScale = 0.5f;

    /// <summary>A bot's ragdoll: its child i − 1 is body variant i, inactive in the template.</summary>
    public Template? ragdoll;
    /// <summary>The player's ragdoll: the children of its first child are the body variants.</summary>
    public Template? playerRagdoll;
    /// <summary>The burst of a knife kill; it switches itself off when done and is shown again at the next.</summary>
    public Template? bloodPart;

    // built while the level loads, so a kill or a pickup in play builds no hierarchy
    Spares? spares;
    RagdollPool? ragdolls;
    // the three slow seconds between the player's knife death and the revive offer
    Sequence? knifeDeathPause;

    /// <summary>
    /// Stocks what play will need: the held knives and boards of the level's pickups (and of a start
    /// power-up and a revive's board), the player's ragdoll, two bursts and the bots' ragdolls with a
    /// bare root per bot.
    /// </summary>
    public void PrepareSpares(int knives, int boards, int bots)
    {
        spares ??= new Spares(World);
        spares.Stock(knifeTemplate, knives + 1);
        spares.Stock(hoverboardTemplate, boards + 2);
        spares.Stock(playerRagdoll, 1);
        spares.StockReusable(bloodPart, 2);
        // two of each colour: two bots of one colour seldom die within the same five seconds
        if (ragdoll != null) ragdolls ??= new RagdollPool(World, ragdoll, copies: 2, spareRoots: bots);
    }

    /// <summary>A copy of a template placed as a new one would be, from the stock when there is one.</summary>
    public SceneObject SpawnSpare(Template template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        spares != null ? spares.Take(template, position, rotation, parent) : World.Instantiate(template, position, rotation, parent);

    /// <summary>A character killed by another's knife: replaced by its ragdoll; a bot is thrown along <paramref name="dir"/>, removed and counted.</summary>
    /// <param name="killerName">The knife holder's name, for the player's death line.</param>
    public void GenerateRagdoll(Transform hittedTrans, Vector3 dir, int bodyNum, string charName, string killerName = "")
    {
        var isPlayer = hittedTrans.Owner.CompareTag("Player");
        if (isPlayer && !PlayerCanDie) return;
        if (isPlayer) Flow.Enter(MatchPhase.Dying);
        var at = hittedTrans.Position;
        if (bloodPart != null)
        {
            if (spares != null) spares.Reuse(bloodPart, at, Quaternion.Identity);
            else World.Instantiate(bloodPart, at, Quaternion.Identity);
        }

        if (isPlayer)
        {
            if (Haptics.IsPresent()) Haptics.DoHaptics_Heavy();
            diedPlayerNames.Add(charName);
            ReportKnockout(killerName, at.Y);
            hittedTrans.Owner.SetActive(false);
            if (playerRagdoll != null)
            {
                cuuPlayerRag = SpawnSpare(playerRagdoll, at, Quaternion.Identity);
                var variants = cuuPlayerRag.Transform.ChildCount > 0 ? cuuPlayerRag.Transform.GetChild(0).Owner : null;
                ShowVariant(variants, bodyNum);
            }
            // not a death in the count, and no sinking: the offer opens after the slow motion
            knifeDeathPause = StartSequence(ReviveGame(), nameof(ReviveGame));
            return;
        }

        if (ragdoll != null)
        {
            var rag = ragdolls?.Take(at, bodyNum, RagdollSeconds);
            if (rag == null)
            {
                rag = World.Instantiate(ragdoll, at, Quaternion.Identity);
                ShowVariant(rag, bodyNum);
                if (ragdolls != null) ragdolls.Adopt(rag, RagdollSeconds);
                else World.Destroy(rag, RagdollSeconds);
            }
            rag.GetComponentInChildren<RigidBody>()?.AddImpulse(dir * RagdollPush);
        }
        World.Destroy(hittedTrans.Owner);
        CharacterDied(false, 1, charName, bodyNum, knockedOut: true);
    }

    bool InKnifeDeathPause => knifeDeathPause is { IsDone: false };

    /// <summary>
    /// The last bot fell while the player lay in the knife-death pause: the win stands, so no offer
    /// comes and the player gets up where it fell, at full speed and no longer among the dead.
    /// </summary>
    void EndKnifeDeathPause()
    {
        StopSequence(knifeDeathPause);
        knifeDeathPause = null;
        World.Destroy(cuuPlayerRag);
        cuuPlayerRag = null;
        player?.Owner.SetActive(true);
        if (PlayerBody is { } body) body.isDied = false;
        RemovePlayersOwnDeath();
        Death.Revived();
    }

    /// <summary>Takes the player's death back out of the deaths: the last entry of its name, as a bot may share the name.</summary>
    void RemovePlayersOwnDeath()
    {
        var own = diedPlayerNames.LastIndexOf(PlayerName.Saved(Store));
        if (own >= 0) diedPlayerNames.RemoveAt(own);
    }

    /// <summary>Activates child <paramref name="bodyNum"/> − 1 of <paramref name="parent"/>.</summary>
    void ShowVariant(SceneObject? parent, int bodyNum)
    {
        if (parent == null || bodyNum < 1 || bodyNum > parent.Transform.ChildCount)
        {
            Log.Warning($"no ragdoll variant {bodyNum}");
            return;
        }
        parent.Transform.GetChild(bodyNum - 1).Owner.SetActive(true);
    }
}
