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

    /// <summary>Makes the draws repeatable; the host seeds it so a seeded run names its bots the same way.</summary>
    internal static void Seed(int seed)
    {
        lock (userNames)
        {
            rand = new GameRandom(seed);
        }
    }
}
