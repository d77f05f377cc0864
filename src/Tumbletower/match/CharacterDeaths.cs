using System.Numerics;
using Tumbletower.Frontend;
using Tumbletower.Platform;
using Tumbletower.Services;

namespace Tumbletower.Match;

/// <summary>
/// Deaths by knife: the ragdoll in the character's place, the burst and, for the player, the slow seconds
/// before the revive offer. It also keeps the stock of copies built while the level loads (held knives and
/// boards, the player's ragdoll, the bursts, the bots' ragdolls), so a kill or a pickup in play builds no
/// hierarchy. On the match controller's object.
/// </summary>
public sealed class CharacterDeaths : Component
{
    public const float RagdollPush = 220f;
    public const float RagdollSeconds = 5f;
    public const float KnifeDeathTimeScale = 0.5f;

    // a bot's ragdoll: its child i − 1 is body variant i, inactive in the template
    readonly Template? botRagdoll;
    // the player's ragdoll: the children of its first child are the body variants
    readonly Template? playerRagdoll;
    // the burst of a knife kill; it switches itself off when done and is shown again at the next
    readonly Template? burst;

    Spares? spares;
    RagdollPool? ragdolls;
    // the three slow seconds between the player's knife death and the revive offer
    Sequence? knifeDeathPause;

    public CharacterDeaths(Template? botRagdoll, Template? playerRagdoll, Template? burst)
    {
        this.botRagdoll = botRagdoll;
        this.playerRagdoll = playerRagdoll;
        this.burst = burst;
    }

    /// <summary>The player's ragdoll lying where a knife got it, until a revive or a win takes it away.</summary>
    public SceneObject? PlayerRagdoll { get; private set; }

    /// <summary>The player lies in the slow seconds after its knife death.</summary>
    public bool InKnifeDeathPause => knifeDeathPause is { IsDone: false };

    GameManager Gm => World.SceneServices.Get<GameManager>();
    MatchFlow Flow => World.Services.Get<MatchFlow>();

    protected override void OnCreate() => World.SceneServices.Add(this);

    /// <summary>
    /// Stocks what play will need: the held knives and boards of the level's pickups (and of a start
    /// power-up and a revive's board), the player's ragdoll, two bursts and the bots' ragdolls with a
    /// bare root per bot.
    /// </summary>
    public void PrepareSpares(int knives, int boards, int bots)
    {
        var gm = Gm;
        spares ??= new Spares(World);
        spares.Stock(gm.KnifeTemplate, knives + 1);
        spares.Stock(gm.HoverboardTemplate, boards + 2);
        spares.Stock(playerRagdoll, 1);
        spares.StockReusable(burst, 2);
        // two of each colour: two bots of one colour seldom die within the same five seconds
        if (botRagdoll != null) ragdolls ??= new RagdollPool(World, botRagdoll, copies: 2, spareRoots: bots);
    }

    /// <summary>A copy of a template placed as a new one would be, from the stock when there is one.</summary>
    public SceneObject SpawnSpare(Template template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        spares != null ? spares.Take(template, position, rotation, parent) : World.Instantiate(template, position, rotation, parent);

    /// <summary>Once a frame: the bots' ragdolls whose time is up go.</summary>
    public void TickRagdolls() => ragdolls?.Tick();

    /// <summary>A character killed by another's knife: replaced by its ragdoll; a bot is thrown along <paramref name="dir"/>, removed and counted.</summary>
    /// <param name="killerName">The knife holder's name, for the player's death line.</param>
    public void GenerateRagdoll(Transform victim, Vector3 dir, int bodyNum, string charName, string killerName = "")
    {
        var gm = Gm;
        var isPlayer = victim.Owner.CompareTag("Player");
        if (isPlayer && !gm.PlayerCanDie) return;
        if (isPlayer) Flow.Enter(MatchPhase.Dying);
        var at = victim.Position;
        if (burst != null)
        {
            if (spares != null) spares.Reuse(burst, at, Quaternion.Identity);
            else World.Instantiate(burst, at, Quaternion.Identity);
        }

        if (isPlayer)
        {
            KillPlayer(gm, victim, at, bodyNum, charName, killerName);
            return;
        }

        if (botRagdoll != null)
        {
            var rag = ragdolls?.Take(at, bodyNum, RagdollSeconds);
            if (rag == null)
            {
                rag = World.Instantiate(botRagdoll, at, Quaternion.Identity);
                ShowVariant(rag, bodyNum);
                if (ragdolls != null) ragdolls.Adopt(rag, RagdollSeconds);
                else World.Destroy(rag, RagdollSeconds);
            }
            rag.GetComponentInChildren<RigidBody>()?.AddImpulse(dir * RagdollPush);
        }
        World.Destroy(victim.Owner);
        gm.CharacterDied(false, 1, charName, bodyNum, knockedOut: true);
    }

    void KillPlayer(GameManager gm, Transform player, Vector3 at, int bodyNum, string charName, string killerName)
    {
        var haptics = World.Services.Get<HapticsManager>();
        if (haptics.IsPresent()) haptics.PlayHeavyHaptic();
        gm.DiedPlayerNames.Add(charName);
        World.SceneServices.Find<DeathLines>()?.ReportKnockout(killerName, at.Y);
        player.Owner.SetActive(false);
        if (playerRagdoll != null)
        {
            PlayerRagdoll = SpawnSpare(playerRagdoll, at, Quaternion.Identity);
            var variants = PlayerRagdoll.Transform.ChildCount > 0 ? PlayerRagdoll.Transform.GetChild(0).Owner : null;
            ShowVariant(variants, bodyNum);
        }
        // not a death in the count, and no sinking: the offer opens after the slow motion
        knifeDeathPause = World.SceneServices.Find<ReviveOffer>()?.Open();
    }

    /// <summary>
    /// The last bot fell while the player lay in the knife-death pause: the win stands, so no offer
    /// comes and the player gets up where it fell, at full speed and no longer among the dead.
    /// </summary>
    public void EndKnifeDeathPause()
    {
        StopSequence(knifeDeathPause);
        knifeDeathPause = null;
        TakeAwayPlayerRagdoll();
        var gm = Gm;
        gm.Player?.Owner.SetActive(true);
        if (gm.PlayerBody is { } body) body.IsDied = false;
        RemovePlayersOwnDeath();
        World.SceneServices.Find<DeathLines>()?.Report.Revived();
    }

    /// <summary>The player is up again: its ragdoll goes.</summary>
    public void TakeAwayPlayerRagdoll()
    {
        if (PlayerRagdoll.IsPresent()) World.Destroy(PlayerRagdoll);
        PlayerRagdoll = null;
    }

    /// <summary>Takes the player's death back out of the deaths: the last entry of its name, as a bot may share the name.</summary>
    public void RemovePlayersOwnDeath()
    {
        var died = Gm.DiedPlayerNames;
        var own = died.LastIndexOf(PlayerName.Saved(Store));
        if (own >= 0) died.RemoveAt(own);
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
