/*
 * Loads settings files that are partly damaged and checks that the loss stops at the bad entry.
 * File1 builds a file from fixed good values plus an optional damaged piece, a SettingsStore reads
 * it from a temporary folder, and AssertGoodValues confirms that the good values came through. The
 * log and the folder's contents then show what was reported and which copies were kept.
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
    /// Each extra piece lands right after the good entries of its section, so it must start with a
    /// comma. With no arguments the file is undamaged.
    /// </summary>
    static string File1(string ints = "", string floats = "", string strings = "") =>
        "{\"format\": 1, \"ints\": {" + GoodInts + ints + "}, \"floatBits\": {" + GoodFloats + floats + "}, \"strings\": {" + GoodStrings + strings + "}}";

    /// <summary>
    /// Of a key stored twice neither value is kept, since the test expects the key to be absent.
    /// 99999999999 is past the largest 32-bit integer, 2147483647, so it cannot be a float's bit
    /// pattern.
    /// </summary>
    public static TheoryData<string, string, string> Damaged => new()
    {
        // case | file | the key that holds the bad part
        { "an integer written as 37.0", File1(ints: ", \"LvlNum\": 37.0"), "LvlNum" },
        { "a null", File1(ints: ", \"LvlNum\": null"), "LvlNum" },
        { "a key stored twice", File1(ints: ", \"LvlNum\": 3, \"LvlNum\": 4"), "LvlNum" },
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
        File.WriteAllText(path, file);
        var log = new DebugLog();
        var store = new SettingsStore(log, dir.Path);

        AssertGoodValues(store, damage);
        // HasKey tells a dropped entry from one that was loaded with some substitute value.
        Assert.False(store.HasKey(badKey), $"{damage}: the bad value was loaded");
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains($"\"{badKey}\"", StringComparison.Ordinal));
        // the file stays where it is and a copy is kept for the developer
        Assert.Equal(file, File.ReadAllText(path));
        Assert.Equal(file, File.ReadAllText(path + ".unreadable-1"));

        // the next write rewrites the file without the bad part
        Assert.True(store.SetInt("LvlNum", 5));
        // A fresh log that stays empty shows that the rewritten file holds no damage, since a
        // second load would report it again.
        var reopenedLog = new DebugLog();
        var reopened = new SettingsStore(reopenedLog, dir.Path);
        AssertGoodValues(reopened, damage);
        Assert.Equal(5, reopened.GetInt("LvlNum", 1));
        Assert.Empty(reopenedLog.Entries);
    }

    [Fact]
    public void A_byte_order_mark_in_front_is_accepted()
    {
        using var dir = new TempDir();
        File.WriteAllBytes(Path.Combine(dir.Path, SettingsStore.FileName), Encoding.UTF8.GetPreamble().Concat(Encoding.UTF8.GetBytes(File1())).ToArray());
        var log = new DebugLog();
        AssertGoodValues(new SettingsStore(log, dir.Path), "a byte-order mark");
        Assert.Empty(log.Entries);
        // A copy is made only for a damaged file, so a mere byte-order mark must not leave one
        // behind.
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
        // The log must not grow with the damage: 500 bad keys give at most 30 entries, and one of
        // them states the total.
        Assert.InRange(log.Entries.Count, 2, 30);
        Assert.Contains(log.Entries, e => e.Message.Contains("500 damaged", StringComparison.Ordinal));
    }

    /// <summary>
    /// The defaults passed for the level, the sound and the name differ from the stored values (1
    /// against 7, 1 against 0, "You" against "Zoë"), so a lost value cannot pass for a loaded one.
    /// </summary>
    static void AssertGoodValues(SettingsStore store, string damage)
    {
        Assert.True(7 == store.GetInt("PlayerLvlNum", 1), $"{damage}: the level was lost");
        Assert.True(0 == store.GetInt("Audio", 1), $"{damage}: the sound setting was lost");
        Assert.True(1234.5f == store.GetFloat("Gems"), $"{damage}: the gems were lost");
        Assert.True("Zoë" == store.GetString("CurrPlayerName", "You"), $"{damage}: the name was lost");
    }
}
