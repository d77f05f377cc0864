/*
 * Checks how SettingsStore opens a partly damaged settings file, using real files in temporary
 * folders. File1 builds an intact file with room for extra text in each section, and the theory
 * tables add bad values, broken syntax or repeated keys. A test writes the file, opens a store on
 * its folder, and has AssertGoodValues confirm four known values before it examines the log and
 * the numbered copies. Where a test also writes through the store, the file and its copy are
 * compared first, since SetInt rewrites the file.
 */
using System.Text;
using Tumbletower.Platform;
using Tumbletower.Tests.Support;

namespace Tumbletower.Tests.Store;

/// <summary>A settings file with one bad part keeps every good value beside it.</summary>
public class DamagedSettingsFileTests
{
    const string GoodInts = "\"PlayerLvlNum\": 7, \"Audio\": 0";
    // 1234.5f as its bit pattern
    static readonly string GoodFloats = "\"Gems\": " + BitConverter.SingleToInt32Bits(1234.5f);
    const string GoodStrings = "\"CurrPlayerName\": \"Zoë\"";

    /// <summary>
    /// Extra text goes straight after the good values of its section, so a further entry must bring
    /// its own leading comma. The file ends in two braces, one for the strings and one for the
    /// whole object.
    /// </summary>
    static string File1(string ints = "", string floats = "", string strings = "") =>
        "{\"format\": 1, \"ints\": {" + GoodInts + ints + "}, \"floatBits\": {" + GoodFloats + floats + "}, \"strings\": {" + GoodStrings + strings + "}}";

    /// <summary>
    /// Each file here is well-formed JSON with the fault in a single value. The float section holds
    /// 32-bit patterns, so 99999999999 cannot fit: the largest int is 2147483647.
    /// </summary>
    public static TheoryData<string, string, string> Damaged => new()
    {
        // case | file | the key that holds the bad part
        { "an integer written as 37.0", File1(ints: ", \"LvlNum\": 37.0"), "LvlNum" },
        { "a null", File1(ints: ", \"LvlNum\": null"), "LvlNum" },
        // the last value counts, and here it is the bad one
        { "a key stored twice, the last time as null", File1(ints: ", \"LvlNum\": 3, \"LvlNum\": null"), "LvlNum" },
        { "a float too wide for its bits", File1(floats: ", \"HatProgVal\": 99999999999"), "HatProgVal" },
        { "a wrong type under a key the game never reads", File1(strings: ", \"FromANewerVersion\": {\"a\": 1}"), "FromANewerVersion" },
        { "a string under an integer key", File1(ints: ", \"LvlNum\": \"seven\""), "LvlNum" },
        // stands in for a name of 100 MB
        { "a 100 KB string", File1(strings: ", \"OfflineTime\": \"" + new string('W', 100 * 1024) + "\""), "OfflineTime" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void One_bad_value_reads_as_its_default_is_logged_and_the_good_ones_load(string damage, string file, string badKey)
    {
        using var dir = new TempDir();
        var path = Path.Combine(dir.Path, SettingsStore.FileName);
        // WriteAllText writes UTF-8 without a byte-order mark, so the mark plays no part in these
        // cases.
        File.WriteAllText(path, file);
        var log = new DebugLog();
        var store = new SettingsStore(log, dir.Path);

        AssertGoodValues(store, damage);
        Assert.False(store.HasKey(badKey), $"{damage}: the bad value was loaded");
        // The key is searched with its quotes, so a longer key that merely contains it does not
        // count.
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains($"\"{badKey}\"", StringComparison.Ordinal));
        // the file stays where it is and a copy is kept for the developer
        Assert.Equal(file, File.ReadAllText(path));
        // The folder is new, so the first copy gets number 1.
        Assert.Equal(file, File.ReadAllText(path + ".unreadable-1"));

        // the next write rewrites the file without the bad part
        Assert.True(store.SetInt("LvlNum", 5));
        var reopenedLog = new DebugLog();
        var reopened = new SettingsStore(reopenedLog, dir.Path);
        AssertGoodValues(reopened, damage);
        // The default of 1 differs from the 5 written, so a lost write cannot pass.
        Assert.Equal(5, reopened.GetInt("LvlNum", 1));
        // An empty log shows that the rewritten file holds no trace of the damage.
        Assert.Empty(reopenedLog.Entries);
    }

    /// <summary>
    /// Seventy levels exceed the default depth limit of 64 in System.Text.Json.
    /// </summary>
    static readonly string Deep = new string('[', 70) + "1" + new string(']', 70);

    // the game's own keys last: a number at the very end of a cut file
    static readonly string IntsLast = "{\"format\": 1, \"floatBits\": {" + GoodFloats + "}, \"strings\": {" + GoodStrings + "}, \"ints\": {" + GoodInts + ", \"LvlNum\": 12";

    /// <summary>
    /// These files break the JSON syntax itself. Line comments end in a newline, or they would
    /// swallow the closing braces as well. In the row that cuts 12 characters, nine belong to the
    /// time, one is the closing quote and two are the braces, so the file stops in the middle of
    /// the string.
    /// </summary>
    public static TheoryData<string, string, string> Broken => new()
    {
        // fault | file | the one key it costs ("" for none)
        { "a trailing comma in a section", File1(ints: ","), "" },
        { "a trailing comma at the top", File1()[..^1] + ",}", "" },
        { "a // comment", File1(floats: " // the wallet, as bits\n"), "" },
        { "a /* */ comment in front", "/* kept by hand */\n" + File1(), "" },
        { "NUL bytes after the object", File1() + new string('\0', 4096), "" },
        { "one stray byte after the object", File1() + "x", "" },
        { "junk where a key should be", File1(ints: ", ~~ \"LvlNum\": 3"), "" },
        { "nesting 70 deep under a key the game never reads", File1(strings: ", \"FromANewerVersion\": " + Deep), "FromANewerVersion" },
        { "the tail cut off inside a string", File1(strings: ", \"OfflineTime\": \"2024-05-01T10:00:00\"")[..^12], "OfflineTime" },
        // 12 may be what is left of 1234: it is not taken
        { "the tail cut off after a number", IntsLast, "LvlNum" },
        { "a value running into junk", File1(ints: ", \"LvlNum\": 3x"), "LvlNum" },
        { "a comment, a trailing comma and NUL bytes at once", File1(ints: ", // sound off\n") + "\0\0\0", "" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_fault_in_the_syntax_costs_only_what_it_stands_in_and_the_next_write_mends_the_file(string fault, string file, string lostKey)
    {
        using var dir = new TempDir();
        var path = Path.Combine(dir.Path, SettingsStore.FileName);
        File.WriteAllText(path, file);
        var log = new DebugLog();
        var store = new SettingsStore(log, dir.Path);

        AssertGoodValues(store, fault);
        // An empty key skips this check, so the row with junk before "LvlNum" does not settle
        // whether that 3 is read.
        if (lostKey != "") Assert.False(store.HasKey(lostKey), $"{fault}: {lostKey} was read from a damaged part");
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("damaged part", StringComparison.Ordinal));
        Assert.Equal(file, File.ReadAllText(path));
        Assert.Equal(file, File.ReadAllText(path + ".unreadable-1"));

        // The file is read right after this call, so SetInt must have written to disk by the time
        // it returns true.
        Assert.True(store.SetInt("LvlNum", 5));
        // rewritten whole: strict JSON again
        using (System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(path))) { }
        var reopenedLog = new DebugLog();
        AssertGoodValues(new SettingsStore(reopenedLog, dir.Path), fault);
        Assert.Empty(reopenedLog.Entries);
    }

    [Fact]
    public void Nesting_of_any_depth_under_a_key_the_game_never_reads_is_no_damage()
    {
        using var dir = new TempDir();
        // The slice drops the opening brace of File1, because the new text has already opened the
        // object. The deep value comes first, so the good sections can only be read by getting
        // past it.
        var file = "{\"newer\": " + new string('[', 100_000) + new string(']', 100_000) + ", " + File1()[1..];
        File.WriteAllText(Path.Combine(dir.Path, SettingsStore.FileName), file);
        var log = new DebugLog();
        AssertGoodValues(new SettingsStore(log, dir.Path), "100000 deep");
        Assert.Empty(log.Entries);
        Assert.Empty(Directory.GetFiles(dir.Path, SettingsStore.FileName + ".unreadable-*"));
    }

    /// <summary>
    /// The last value in file order wins, even across sections: an int 3 followed by the string
    /// "three" reads as the string.
    /// </summary>
    public static TheoryData<string, string, string, string> Twice => new()
    {
        // case | file | key | what it reads as
        { "the level, lower the first time", File1().Replace("{\"PlayerLvlNum\": 7", "{\"PlayerLvlNum\": 2, \"PlayerLvlNum\": 7", StringComparison.Ordinal), "PlayerLvlNum", "int 7" },
        { "a counter three times", File1(ints: ", \"LvlNum\": 3, \"LvlNum\": 4, \"LvlNum\": 5"), "LvlNum", "int 5" },
        { "in two sections, a string last", File1(ints: ", \"LvlNum\": 3", strings: ", \"LvlNum\": \"three\""), "LvlNum", "string three" },
    };

    [Theory]
    [MemberData(nameof(Twice))]
    public void A_key_stored_more_than_once_takes_its_last_value(string what, string file, string key, string expected)
    {
        using var dir = new TempDir();
        File.WriteAllText(Path.Combine(dir.Path, SettingsStore.FileName), file);
        var log = new DebugLog();
        var store = new SettingsStore(log, dir.Path);

        AssertGoodValues(store, what);
        // int.MinValue serves as the mark for "no integer here". A stored integer is reported
        // first, so "string three" can only come out if the earlier int 3 is gone.
        var read = store.GetInt(key, int.MinValue) is var i && i != int.MinValue ? $"int {i}" : store.HasKey(key) ? $"string {store.GetString(key)}" : "absent";
        Assert.Equal(expected, read);
        Assert.Contains(log.Entries, e => e.Message.Contains($"\"{key}\" is stored more than once", StringComparison.Ordinal));
    }

    [Fact]
    public void Only_the_newest_copies_of_damaged_files_are_kept_and_a_planted_link_is_never_written_through()
    {
        using var dir = new TempDir();
        using var outside = new TempDir();
        var path = Path.Combine(dir.Path, SettingsStore.FileName);
        var victim = Path.Combine(outside.Path, "victim.txt");
        File.WriteAllText(victim, "not yours");
        // Each round writes a newly damaged file and opens a new store, which leaves one more
        // numbered copy.
        for (var start = 1; start <= 8; start++)
        {
            // The link occupies the name that the eighth copy would take, so that copy must move
            // on to number 9.
            if (start == 8) File.CreateSymbolicLink(path + ".unreadable-8", victim);
            File.WriteAllText(path, File1(ints: $", \"Start{start}\": null"));
            AssertGoodValues(new SettingsStore(new DebugLog(), dir.Path), $"start {start}");
        }

        var kept = Directory.GetFiles(dir.Path, SettingsStore.FileName + ".unreadable-*").Select(f => int.Parse(f[(f.LastIndexOf('-') + 1)..], System.Globalization.CultureInfo.InvariantCulture)).Order();
        // Five names remain out of nine, and the planted link counts as number 8.
        Assert.Equal(new[] { 5, 6, 7, 8, 9 }, kept);
        // Start 7 is still under its own number, while start 8 moved one up because of the link.
        Assert.Equal(File1(ints: ", \"Start8\": null"), File.ReadAllText(path + ".unreadable-9"));
        Assert.Equal(File1(ints: ", \"Start7\": null"), File.ReadAllText(path + ".unreadable-7"));
        // Unchanged text proves that the copy did not follow the link out of the folder.
        Assert.Equal("not yours", File.ReadAllText(victim));
    }

    [Fact]
    public void A_byte_order_mark_in_front_is_accepted()
    {
        using var dir = new TempDir();
        // GetBytes adds no mark of its own, so the preamble is put in front by hand.
        File.WriteAllBytes(Path.Combine(dir.Path, SettingsStore.FileName), Encoding.UTF8.GetPreamble().Concat(Encoding.UTF8.GetBytes(File1())).ToArray());
        var log = new DebugLog();
        AssertGoodValues(new SettingsStore(log, dir.Path), "a byte-order mark");
        Assert.Empty(log.Entries);
        // A mark is not damage, so no copy may be made.
        Assert.Empty(Directory.GetFiles(dir.Path, SettingsStore.FileName + ".unreadable-*"));
    }

    [Fact]
    public void Many_bad_values_are_logged_in_a_bounded_number_of_lines_and_the_good_one_loads()
    {
        using var dir = new TempDir();
        var bad = string.Concat(Enumerable.Range(0, 500).Select(i => $", \"Bad{i}\": null"));
        File.WriteAllText(Path.Combine(dir.Path, SettingsStore.FileName), File1(ints: bad));
        var log = new DebugLog();
        var store = new SettingsStore(log, dir.Path);

        AssertGoodValues(store, "500 nulls");
        // The upper bound of 30 is far below the 500 bad values, so one line per value would fail.
        Assert.InRange(log.Entries.Count, 2, 30);
        // The total must still be stated, since the lines cannot name every bad key.
        Assert.Contains(log.Entries, e => e.Message.Contains("500 damaged", StringComparison.Ordinal));
    }

    /// <summary>
    /// The defaults passed here differ from the stored values, 1 against 7 and 1 against 0, so a
    /// lost value cannot pass as a good one. The gems are compared exactly, which works because
    /// they are stored as bits and not as decimal text.
    /// </summary>
    static void AssertGoodValues(SettingsStore store, string damage)
    {
        Assert.True(7 == store.GetInt("PlayerLvlNum", 1), $"{damage}: the level was lost");
        Assert.True(0 == store.GetInt("Audio", 1), $"{damage}: the sound setting was lost");
        Assert.True(1234.5f == store.GetFloat("Gems"), $"{damage}: the gems were lost");
        Assert.True("Zoë" == store.GetString("CurrPlayerName", "You"), $"{damage}: the name was lost");
    }
}
