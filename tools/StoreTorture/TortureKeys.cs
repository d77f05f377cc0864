using Tumbletower.Platform;

namespace Tumbletower.Tools.StoreTorture;

/// <summary>
/// The keys the torture writes, of each kind the game stores (integer, float, string, integer array;
/// bools are integers underneath), each value made from a sequence number so a reader can tell which write it came from.
/// </summary>
public static class TortureKeys
{
    public enum Kind { Int, Float, Text, Array }

    public static readonly (string Key, Kind Kind)[] All =
    {
        ("TortureInt0", Kind.Int), ("TortureInt1", Kind.Int), ("TortureInt2", Kind.Int),
        ("TortureFloat0", Kind.Float), ("TortureFloat1", Kind.Float),
        ("TortureText0", Kind.Text), ("TortureText1", Kind.Text),
        ("TortureArray0", Kind.Array), ("TortureArray1", Kind.Array),
    };

    /// <summary>Writes sequence number <paramref name="n"/> under the key; true once it is on disk.</summary>
    public static bool Write(SettingsStore store, string key, Kind kind, long n, Random padding) => kind switch
    {
        Kind.Int => store.SetInt(key, (int)n),
        // whole numbers below 2^24 are exact floats
        Kind.Float => store.SetFloat(key, n % (1 << 24)),
        // a text of varying length, so the file grows and shrinks between writes
        Kind.Text => store.SetString(key, n + ":" + new string('x', padding.Next(0, 400))),
        _ => store.SetIntArray(key, Enumerable.Range(0, 1 + padding.Next(0, 64)).Select(i => (int)n + i).ToArray()),
    };

    /// <summary>The sequence number a key holds, or null when it holds nothing readable.</summary>
    public static long? Read(SettingsStore store, string key, Kind kind)
    {
        if (!store.HasKey(key)) return null;
        switch (kind)
        {
            case Kind.Int:
                return store.GetInt(key, int.MinValue);
            case Kind.Float:
                return (long)store.GetFloat(key, float.NaN);
            case Kind.Text:
                var text = store.GetString(key);
                var colon = text.IndexOf(':');
                return colon > 0 && long.TryParse(text.AsSpan(0, colon), out var v) ? v : null;
            default:
                var array = store.GetIntArray(key, 0, 0);
                // every element follows from the first; a torn array would show here
                for (var i = 1; i < array.Length; i++)
                    if (array[i] != array[0] + i) return null;
                return array.Length == 0 ? null : array[0];
        }
    }

    /// <summary>What a float key reads back as for sequence number <paramref name="n"/>.</summary>
    public static long Expected(Kind kind, long n) => kind == Kind.Float ? n % (1 << 24) : n;
}
