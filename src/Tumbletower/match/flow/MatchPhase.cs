namespace Tumbletower.Match;

/// <summary>Where one match is, from the menu to its end; <see cref="MatchFlow"/> moves it.</summary>
public enum MatchPhase
{
    /// <summary>The main menu, the shop and the settings over a still arena.</summary>
    Menu,
    /// <summary>Level 1's fly-through.</summary>
    Intro,
    /// <summary>The bots arrive on their spawn tiles.</summary>
    Gathering,
    /// <summary>The stick is out and the 3-2-1 runs.</summary>
    Countdown,
    Play,
    /// <summary>The slow seconds after the player's knife death.</summary>
    Dying,
    /// <summary>The revive offer and its countdown, the world frozen.</summary>
    Offer,
    /// <summary>The revive's video is on its way or on screen.</summary>
    Video,
    /// <summary>The revive was paid: the world runs again for the moment before the player comes back.</summary>
    Reviving,
    Won,
    Lost,
}
