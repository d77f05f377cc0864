using Tumbletower.Platform;

namespace Tumbletower.Frontend;

/// <summary>
/// The names on the tower in one match (one game scene): each bot draws a list entry that no one else
/// there carries, the player's own name included, so a placing list never shows a name twice.
/// </summary>
public sealed class MatchNames
{
    readonly List<string> taken = new(24);
    readonly List<string> botNames = new(24);

    /// <summary>A name for a new bot, unlike <paramref name="playerName"/> (read as it is now) and every bot's so far.</summary>
    public string DrawForBot(string playerName, GameRandom random)
    {
        taken.Clear();
        taken.Add(playerName);
        taken.AddRange(botNames);
        var name = Names.GetRandUsername(random, taken);
        botNames.Add(name);
        return name;
    }
}
