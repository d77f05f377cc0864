using Tumbletower.Platform;

namespace Tumbletower.Frontend;

/// <summary>The built-in bot names, drawn with the caller's random source (a host's <see cref="NameDraws"/>).</summary>
public static class Names
{
    public static readonly string[] UserNames =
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

    /// <summary>A uniformly drawn entry.</summary>
    public static string GetRandUsername(GameRandom rand) => UserNames[rand.Range(0, UserNames.Length)];

    /// <summary>
    /// A uniformly drawn entry among those that no name in <paramref name="taken"/> matches (case and
    /// surrounding spaces aside), so no two characters of one match share a name; with every entry taken,
    /// any entry. One draw from <paramref name="rand"/> either way, so a seeded run names its bots the same way.
    /// </summary>
    public static string GetRandUsername(GameRandom rand, IReadOnlyList<string> taken)
    {
        var free = 0;
        for (var i = 0; i < UserNames.Length; i++)
            if (!IsTaken(UserNames[i], taken)) free++;
        if (free == 0) return UserNames[rand.Range(0, UserNames.Length)];
        var pick = rand.Range(0, free);
        for (var i = 0; i < UserNames.Length; i++)
            if (!IsTaken(UserNames[i], taken) && pick-- == 0) return UserNames[i];
        throw new InvalidOperationException("a free name was counted and not found");
    }

    /// <summary>Whether a name reads the same as one already on the tower: "Emma " is "emma".</summary>
    public static bool SameName(string a, string b) => a.AsSpan().Trim().Equals(b.AsSpan().Trim(), StringComparison.OrdinalIgnoreCase);

    static bool IsTaken(string name, IReadOnlyList<string> taken)
    {
        for (var i = 0; i < taken.Count; i++)
            if (SameName(name, taken[i])) return true;
        return false;
    }
}
