using Tumbletower.Platform;

namespace Tumbletower.Match;

/// <summary>
/// The one owner of where the match is, one per world (a service of the host), set back to the menu by
/// every new game scene. Every change of phase goes through <see cref="Enter"/>, which refuses a change
/// the match cannot make, logs the change once and sets the time scale the new phase runs at; what the
/// rest of the game asks (is it in play, is the stick live, is the player down) is read off the phase.
/// </summary>
public sealed class MatchFlow
{
    readonly GameTime time;
    readonly DebugLog log;

    public MatchFlow(GameTime time, DebugLog log)
    {
        this.time = time;
        this.log = log;
        time.TimeScale = TimeScaleOf(MatchPhase.Menu);
    }

    public MatchPhase Phase { get; private set; } = MatchPhase.Menu;

    /// <summary>A new game scene: back at the menu, at full speed.</summary>
    public void Reset()
    {
        if (Phase != MatchPhase.Menu) log.Info($"Match phase {Phase} -> {MatchPhase.Menu}");
        Phase = MatchPhase.Menu;
        PlayerSinking = false;
        time.TimeScale = TimeScaleOf(MatchPhase.Menu);
    }

    /// <summary>From the end of the countdown until a win; a lost match stays in play (the sinking goes on behind its panel).</summary>
    public bool InPlay => Phase is MatchPhase.Play or MatchPhase.Dying or MatchPhase.Offer or MatchPhase.Video or MatchPhase.Reviving or MatchPhase.Lost;

    /// <summary>The player's stick moves the character only in play.</summary>
    public bool StickLive => Phase == MatchPhase.Play;

    /// <summary>The player is down: from the revive offer until the revive is granted, and for good once lost.</summary>
    public bool PlayerDown => Phase is MatchPhase.Offer or MatchPhase.Video or MatchPhase.Reviving or MatchPhase.Lost;

    /// <summary>The player fell into the dead zone (not a knife death) and sinks until revived.</summary>
    public bool PlayerSinking { get; private set; }

    /// <summary>
    /// Level 1's fly-through has run (in full or skipped) in this run of the game. It outlives the scene's
    /// reloads, so a retry after a loss goes straight to the arrivals instead of flying again.
    /// </summary>
    public bool IntroSeen { get; private set; }

    /// <summary>Moves the match to <paramref name="next"/>; false, with a warning, when it cannot get there from here.</summary>
    public bool Enter(MatchPhase next)
    {
        if (next == Phase) return true;
        if (!CanGo(Phase, next))
        {
            log.Warning($"Match phase {Phase} cannot go to {next}");
            return false;
        }
        log.Info($"Match phase {Phase} -> {next}");
        Phase = next;
        time.TimeScale = TimeScaleOf(next);
        if (next == MatchPhase.Intro) IntroSeen = true;
        if (next is MatchPhase.Play or MatchPhase.Won) PlayerSinking = false;
        return true;
    }

    /// <summary>A fall into the dead zone: the offer opens at once and the body sinks behind it.</summary>
    public bool PlayerFell()
    {
        if (!Enter(MatchPhase.Offer)) return false;
        PlayerSinking = true;
        return true;
    }

    public static float TimeScaleOf(MatchPhase phase) => phase switch
    {
        MatchPhase.Dying => CharacterDeaths.KnifeDeathTimeScale,
        MatchPhase.Offer or MatchPhase.Video or MatchPhase.Lost => 0f,
        _ => 1f,
    };

    static bool CanGo(MatchPhase from, MatchPhase to) => from switch
    {
        MatchPhase.Menu => to is MatchPhase.Intro or MatchPhase.Gathering,
        MatchPhase.Intro => to is MatchPhase.Gathering,
        MatchPhase.Gathering => to is MatchPhase.Countdown,
        MatchPhase.Countdown => to is MatchPhase.Play,
        MatchPhase.Play => to is MatchPhase.Dying or MatchPhase.Offer or MatchPhase.Won,
        // a win in the slow seconds stands: the player gets up
        MatchPhase.Dying => to is MatchPhase.Offer or MatchPhase.Won,
        // a paid answer that came after its offer was given up on revives from the offer itself
        MatchPhase.Offer => to is MatchPhase.Video or MatchPhase.Reviving or MatchPhase.Lost,
        MatchPhase.Video => to is MatchPhase.Offer or MatchPhase.Reviving,
        MatchPhase.Reviving => to is MatchPhase.Play,
        _ => false,
    };
}
