/*
 * Produces one settings file per call of Next, as raw bytes ready to be put on disk. A weighted
 * draw picks a recipe; most recipes start from a JSON document built over the game's keys, which
 * is then serialized and, for some, damaged at byte level, while the others use fixed texts or
 * plain noise. All draws come from one seeded generator, so a file depends on the seed and on
 * every call before it. LastRecipe describes only the latest file and has to be read before the
 * next call.
 */
using System.Buffers.Binary;
using System.Reflection;
using System.Text;
using System.Text.Json.Nodes;
using Tumbletower.Match;

namespace Tumbletower.Tools.StoreTorture;

/// <summary>
/// Random and damaged settings files for the start-up fault test: well-formed files with hostile
/// values under the game's own keys (bad Base64, wrong kind bytes, odd lengths, extreme numbers,
/// values of the wrong kind), files cut short, files with bytes flipped, inserted or removed,
/// documents of the wrong shape, and now and then a huge one.
/// </summary>
public sealed class StoreFiles
{
    /// <summary>Every key the game reads, taken from its list of keys so new ones are covered too.</summary>
    public static readonly string[] GameKeys = typeof(SavedKeys)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Where(f => f.IsLiteral && f.FieldType == typeof(string) && f.Name != nameof(SavedKeys.DefaultPlayerName))
        .Select(f => (string)f.GetRawConstantValue()!)
        .ToArray();

    /// <summary>
    /// Shared by all recipes, so adding, removing or reordering a single draw changes every later
    /// file of a given seed.
    /// </summary>
    readonly Random random;

    public StoreFiles(int seed) => random = new Random(seed);

    /// <summary>The recipe of the last file made, for the report of a failure.</summary>
    public string LastRecipe { get; private set; } = "";

    /// <param name="allowHuge">Files of tens of megabytes now and then.</param>
    public byte[] Next(bool allowHuge = true)
    {
        // Of 100 picks, 0 is the huge file, 1 to 29 hostile values, then 20 mutated, 15 truncated,
        // 20 wrong shape and 15 noise. With allowHuge off, pick 0 falls through to hostile values.
        // The recipes use up different numbers of draws, so repeating a run takes the same flag as
        // well as the same seed.
        var pick = random.Next(100);
        if (allowHuge && pick == 0) return Named("huge", Huge());
        return pick switch
        {
            < 30 => Named("hostile values", Serialize(HostileDocument())),
            < 50 => Named("bytes mutated", Mutate(Serialize(HostileDocument(sane: random.Next(2) == 0)))),
            < 65 => Named("truncated", Truncate(Serialize(HostileDocument(sane: true)))),
            < 85 => Named("wrong shape", WrongShape()),
            _ => Named("noise", Noise()),
        };
    }

    byte[] Named(string recipe, byte[] bytes)
    {
        LastRecipe = recipe;
        return bytes;
    }

    /// <summary>
    /// Always yields well-formed JSON, so broken syntax can only come from the byte-level steps
    /// applied afterwards.
    /// </summary>
    static byte[] Serialize(JsonNode node) => Encoding.UTF8.GetBytes(node.ToJsonString());

    /// <summary>
    /// The sane flag only tames the values under the game's keys. Unknown keys still get hostile
    /// strings and the format number may still be odd.
    /// </summary>
    JsonObject HostileDocument(bool sane = false)
    {
        var ints = new JsonObject();
        var floats = new JsonObject();
        var strings = new JsonObject();
        foreach (var key in GameKeys)
        {
            // A quarter of the keys are left out, and the rest land in a random section whatever
            // type the game reads them as, so even a sane document can hold a number's key under
            // strings.
            if (random.Next(4) == 0) continue;
            switch (random.Next(3))
            {
                case 0: ints[key] = sane ? random.Next(0, 12) : HostileInt(); break;
                // Floats are stored as the integer with the same bits, so 1.0 goes in as
                // 1065353216.
                case 1: floats[key] = sane ? BitConverter.SingleToInt32Bits(random.Next(0, 5000)) : HostileFloatBits(); break;
                default: strings[key] = sane ? Array(random.Next(0, 5), 1, 9) : HostileString(); break;
            }
        }
        // keys the game never wrote, as an older or newer version might leave
        for (var i = random.Next(0, 4); i > 0; i--) strings["Unknown" + random.Next(1000)] = HostileString();
        var root = new JsonObject { ["format"] = random.Next(4) == 0 ? random.Next(-5, 99) : 1, ["ints"] = ints, ["floatBits"] = floats, ["strings"] = strings };
        return root;
    }

    /// <summary>
    /// Two of the eight outcomes reach the last arm, so about a quarter of the values are small and
    /// plausible.
    /// </summary>
    int HostileInt() => random.Next(8) switch
    {
        0 => int.MinValue,
        1 => int.MaxValue,
        2 => -1,
        3 => 0,
        4 => random.Next(-1000, 1000),
        5 => random.Next(),
        _ => random.Next(0, 30),
    };

    int HostileFloatBits() => random.Next(6) switch
    {
        0 => BitConverter.SingleToInt32Bits(float.NaN),
        1 => BitConverter.SingleToInt32Bits(float.PositiveInfinity),
        2 => BitConverter.SingleToInt32Bits(float.NegativeInfinity),
        3 => BitConverter.SingleToInt32Bits(-1e30f),
        4 => random.Next(int.MinValue, int.MaxValue),
        _ => BitConverter.SingleToInt32Bits(random.Next(-100, 100000) / 3f),
    };

    /// <summary>
    /// The random character stays below 0xD800, where surrogates begin, so the repeated text is
    /// valid Unicode. The cut array can still come out whole: three integers make 13 bytes, and
    /// taking 5 leaves a proper array of one.
    /// </summary>
    string HostileString() => random.Next(10) switch
    {
        0 => "",
        1 => "not base64 at all!",
        2 => Convert.ToBase64String(RandomBytes(random.Next(1, 40))),
        // the right length but the wrong kind byte
        3 => Convert.ToBase64String(WithKind((byte)random.Next(2, 256), random.Next(0, 6))),
        // a length that is not a kind byte and whole integers
        4 => Convert.ToBase64String(WithKind(1, random.Next(0, 6)).Take(random.Next(2, 20)).ToArray()),
        5 => Array(random.Next(0, 8), int.MinValue, int.MaxValue),
        6 => Array(random.Next(0, 6), -50, 200),
        7 => Array(random.Next(1000, 20000), 0, 10),
        8 => new string((char)random.Next(1, 0xD7FF), random.Next(1, 3000)),
        _ => "2024-13-45T99:99:99 " + random.Next(),
    };

    /// <summary>
    /// Encodes a kind byte of 1 followed by little-endian integers: length 2 gives 9 bytes with the
    /// integers at offsets 1 and 5, and length 0 gives the kind byte alone. The max is exclusive.
    /// </summary>
    string Array(int length, int min, int max)
    {
        var bytes = WithKind(1, length);
        for (var i = 0; i < length; i++) BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(1 + 4 * i), random.Next(min, max));
        return Convert.ToBase64String(bytes);
    }

    static byte[] WithKind(byte kind, int length)
    {
        var bytes = new byte[1 + 4 * length];
        bytes[0] = kind;
        return bytes;
    }

    byte[] RandomBytes(int n)
    {
        var b = new byte[n];
        random.NextBytes(b);
        return b;
    }

    /// <summary>
    /// Mostly JSON punctuation, to break the structure rather than a value; the last character
    /// becomes byte 0xFF, which never occurs in UTF-8.
    /// </summary>
    const string Syntax = "{}[]\",:0-e\\\u00ff";

    /// <summary>
    /// Makes 1 to 11 edits, each at a position within the current length, so later edits can hit
    /// earlier ones; it stops early once nothing is left.
    /// </summary>
    byte[] Mutate(byte[] bytes)
    {
        var list = bytes.ToList();
        for (var i = random.Next(1, 12); i > 0 && list.Count > 0; i--)
        {
            var at = random.Next(list.Count);
            switch (random.Next(3))
            {
                case 0: list[at] = (byte)random.Next(256); break;
                case 1: list.Insert(at, (byte)Syntax[random.Next(Syntax.Length)]); break;
                default: list.RemoveAt(at); break;
            }
        }
        return list.ToArray();
    }

    /// <summary>
    /// The upper bound is exclusive, so a non-empty file loses at least its last byte and may
    /// become empty.
    /// </summary>
    byte[] Truncate(byte[] bytes) => bytes.Take(random.Next(0, bytes.Length)).ToArray();

    /// <summary>
    /// The 5000 nested brackets are valid JSON but far deeper than the 64 levels System.Text.Json
    /// accepts by default.
    /// </summary>
    byte[] WrongShape() => Encoding.UTF8.GetBytes(random.Next(14) switch
    {
        0 => "",
        1 => "null",
        2 => "[1,2,3]",
        3 => "\"settings\"",
        4 => "{\"ints\":[1,2],\"floatBits\":\"x\",\"strings\":7}",
        5 => "{\"ints\":{\"PlayerLvlNum\":\"seven\"}}",
        6 => "{\"ints\":{\"PlayerLvlNum\":1.5}}",
        7 => "{\"ints\":{\"PlayerLvlNum\":1e40},\"floatBits\":{\"Gems\":99999999999}}",
        8 => "{\"ints\":{\"LvlNum\":null}}",
        9 => "{\"strings\":{\"PickedItemNums\":12}}",
        10 => "{\"ints\":{\"LvlNum\":3,\"LvlNum\":4}}",
        11 => new string('[', 5000) + new string(']', 5000),
        12 => "\uFEFF{\"ints\":{\"PlayerLvlNum\":3}}",
        _ => "{\"ints\":{\"PlayerLvlNum\":true},\"strings\":{\"CurrPlayerName\":false}}",
    });

    /// <summary>
    /// The middle case is sound JSON in UTF-16 without a byte-order mark, so read as UTF-8 it has a
    /// zero after every character.
    /// </summary>
    byte[] Noise() => random.Next(3) switch
    {
        0 => RandomBytes(random.Next(0, 4096)),
        1 => Encoding.Unicode.GetBytes("{\"ints\":{\"PlayerLvlNum\":3}}"),
        _ => Enumerable.Repeat((byte)0, random.Next(1, 100000)).ToArray(),
    };

    /// <summary>
    /// Stresses size in two ways: a single value of 10 to 39 MiB, or 200000 tiny entries.
    /// </summary>
    byte[] Huge()
    {
        var doc = HostileDocument(sane: true);
        if (random.Next(2) == 0)
            doc["strings"]!.AsObject()["CurrPlayerName"] = new string('W', random.Next(10, 40) * 1024 * 1024);
        else
        {
            var strings = doc["strings"]!.AsObject();
            for (var i = 0; i < 200000; i++) strings["Filler" + i] = i.ToString();
        }
        return Serialize(doc);
    }
}
