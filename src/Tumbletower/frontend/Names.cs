using Tumbletower.Platform;

namespace Tumbletower.Frontend;

/// <summary>The built-in bot names and the one shared random source they are drawn with.</summary>
public static class Names
{
    public static readonly string[] userNames =
    {
        "aleks", "alexe", "anna", "emma", "ava", "ahmed", "sofia", "liam", "noah", "mila",
        "yuki", "hana", "kenji", "mateo", "lucia", "omar", "fatima", "ingrid", "lars", "pierre",
        "chloe", "giulia", "marco", "ivan", "olga", "dmitri", "priya", "arjun", "mei", "chen",
        "jae", "minji", "tariq", "leila", "zara", "kofi", "amara", "nia", "diego", "camila",
        "pablo", "rosa", "sven", "freya", "astrid", "tomas", "eva", "nils", "ayla", "emir",
        "deniz", "selin", "ravi", "anika", "jonas", "lena", "felix", "mira", "otto", "elif",
        "Baseball", "Lee", "Karim", "Marta", "Bruno", "Keiko", "director", "dragon", "monkey", "pancake",
        "rocket", "big bear", "luca", "nora", "timo", "wren", "iris", "juno", "kai", "emma",
        "ava", "ahmed", "theo",
    };

    static GameRandom rand = new(GameRandom.FreshSeed());

    /// <summary>A uniformly drawn entry; safe from any thread.</summary>
    public static string GetRandUsername()
    {
        lock (userNames)
        {
            return userNames[rand.Range(0, userNames.Length)];
        }
    }

    /// <summary>
    /// A uniformly drawn entry among those that no name in <paramref name="taken"/> matches (case and
    /// surrounding spaces aside), so no two characters of one match share a name; with every entry taken,
    /// any entry. One draw from the shared source either way, so a seeded run names its bots the same way.
    /// </summary>
    public static string GetRandUsername(IReadOnlyList<string> taken)
    {
        lock (userNames)
        {
            var free = 0;
            for (var i = 0; i < userNames.Length; i++)
                if (!IsTaken(userNames[i], taken)) free++;
            if (free == 0) return userNames[rand.Range(0, userNames.Length)];
            var pick = rand.Range(0, free);
            for (var i = 0; i < userNames.Length; i++)
                if (!IsTaken(userNames[i], taken) && pick-- == 0) return userNames[i];
            throw new InvalidOperationException("a free name was counted and not found");
        }
    }

    /// <summary>Whether a name reads the same as one already on the tower: "Emma " is "emma".</summary>
    public static bool SameName(string a, string b) => a.AsSpan().Trim().Equals(b.AsSpan().Trim(), StringComparison.OrdinalIgnoreCase);

    static bool IsTaken(string name, IReadOnlyList<string> taken)
    {
        for (var i = 0; i < taken.Count; i++)
            if (SameName(name, taken[i])) return true;
        return false;
    }

    /// <summary>Makes the draws repeatable; the host seeds it so a seeded run names its bots the same way.</summary>
    internal static void Seed(int seed)
    {
        lock (userNames)
        {
            rand = new GameRandom(seed);
        }
    }
}
