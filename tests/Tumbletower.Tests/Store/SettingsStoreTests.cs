/*
 * Exercises SettingsStore both in memory (no folder given) and on disk, then the reading of the
 * picked items that builds on it. The disk tests write through one store and open a second on the
 * same folder, which stands for a restart because the two share nothing but the file. Damage is
 * staged by writing files or links into the folder before a store opens. DebugLog collects the log
 * lines, so the tests can also check what is reported and how often.
 */
using Tumbletower.Platform;
using Tumbletower.Tests.Support;

namespace Tumbletower.Tests.Store;

/// <summary>
/// Setters answer whether the value is kept as the store was asked to: true without a folder or
/// after a successful write, false when the write fails, though the value can still be read from
/// memory.
/// </summary>
public class SettingsStoreTests
{
    // array | stored text
    [Theory]
    [InlineData(new[] { 1, 1, 1 }, "AQEAAAABAAAAAQAAAA==")]
    [InlineData(new[] { 3, 2, 4 }, "AQMAAAACAAAABAAAAA==")]
    [InlineData(new int[0], "AQ==")]
    [InlineData(new[] { -1, int.MaxValue }, "Af////////9/")]
    public void Integer_arrays_are_stored_as_base64_of_a_kind_byte_and_little_endian_elements(int[] array, string text)
    {
        var store = new SettingsStore(new DebugLog());
        Assert.True(store.SetIntArray("PickedItemNums", array));
        // For { 3, 2, 4 } the bytes are 01, 03 00 00 00, 02 00 00 00, 04 00 00 00: 13 in all,
        // which Base64 turns into 20 characters with two padding signs.
        Assert.Equal(text, store.GetString("PickedItemNums"));
        // The default would be { 9, 9, 9 }, so a match shows that the stored array was read; an
        // empty array comes back empty and not as the default.
        Assert.Equal(array, store.GetIntArray("PickedItemNums", 9, 3));
    }

    // stored text | expected log line; text that is not Base64 at all also reads as damaged
    [Theory]
    [InlineData("AQEAAAABAAAAAQAAAA", "Corrupt preference file for K")]
    [InlineData("AAEAAAABAAAAAQAAAA==", "K is not a Int32 array")]
    [InlineData("AQEAAAABAAAAAQAA", "Corrupt preference file for K")]
    [InlineData("", "Corrupt preference file for K")]
    public void A_bad_length_or_kind_byte_reads_as_empty_with_its_log_line(string stored, string message)
    {
        var log = new DebugLog();
        var store = new SettingsStore(log);
        store.SetString("K", stored);
        // A damaged value does not fall back to the default { 1, 1, 1 } as an absent key does. For
        // example, the 16-character text decodes to 12 bytes: a kind byte and 11 more, which is no
        // whole number of 4-byte elements.
        Assert.Empty(store.GetIntArray("K", 1, 3));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message == message);
    }

    [Fact]
    public void Absent_keys_give_defaults_without_being_stored()
    {
        var store = new SettingsStore(new DebugLog());
        Assert.Equal(new[] { 1, 1, 1 }, store.GetIntArray("PickedItemNums", 1, 3));
        Assert.Equal(5, store.GetInt("GamePlayed", 5));
        Assert.Equal(0f, store.GetFloat("Gems", 0f));
        Assert.Equal("You", store.GetString("CurrPlayerName", "You"));
        Assert.True(store.GetBool("IsSplashSeen", true));
        // Reading must not write the default back, or HasKey could no longer tell a value never
        // set from one that was.
        Assert.False(store.HasKey("PickedItemNums") || store.HasKey("GamePlayed") || store.HasKey("IsSplashSeen"));
    }

    [Fact]
    public void Bools_are_one_and_zero_and_any_other_integer_reads_false()
    {
        var store = new SettingsStore(new DebugLog());
        store.SetInt("ChangeHat", 2);
        // The default passed is true, so false can only come from the stored 2.
        Assert.False(store.GetBool("ChangeHat", true));
        Assert.True(store.SetBool("ChangeHat", true));
        Assert.Equal(1, store.GetInt("ChangeHat"));
        store.SetBool("ChangeHat", false);
        Assert.Equal(0, store.GetInt("ChangeHat"));
        // the sound toggle: 1 - stored value, twice
        store.SetInt("Audio", 1 - store.GetInt("Audio", 1));
        // The absent key read as 1, so 1 - 1 = 0 was stored; the second toggle reads that 0 and
        // stores 1 - 0 = 1.
        Assert.Equal(0, store.GetInt("Audio", 1));
        store.SetInt("Audio", 1 - store.GetInt("Audio", 1));
        Assert.Equal(1, store.GetInt("Audio", 1));
    }

    [Fact]
    public void Values_of_every_kind_survive_a_restart()
    {
        using var dir = new TempDir();
        var first = new SettingsStore(new DebugLog(), dir.Path);
        first.SetInt("LvlNum", 7);
        first.SetFloat("Gems", 1234.56f);
        // The smallest positive float: rounding on the way to disk would lose it, and the
        // comparison below is exact.
        first.SetFloat("HatProgVal", float.Epsilon);
        // Quotes, angle brackets and a non-ASCII letter have to survive the JSON escaping
        // unchanged.
        first.SetString("CurrPlayerName", "Zoë \"quotes\" <br>");
        first.SetIntArray("PickedItemNums", new[] { 3, 2, 4 });

        var second = new SettingsStore(new DebugLog(), dir.Path);
        Assert.Equal(7, second.GetInt("LvlNum", 1));
        Assert.Equal(1234.56f, second.GetFloat("Gems"));
        Assert.Equal(float.Epsilon, second.GetFloat("HatProgVal"));
        Assert.Equal("Zoë \"quotes\" <br>", second.GetString("CurrPlayerName"));
        Assert.Equal(new[] { 3, 2, 4 }, second.GetIntArray("PickedItemNums", 1, 3));
    }

    [Fact]
    public void A_crash_in_the_middle_of_a_write_leaves_the_last_acknowledged_value()
    {
        using var dir = new TempDir();
        var store = new SettingsStore(new DebugLog(), dir.Path);
        // The file is complete on disk when SetInt returns, so its bytes can be read straight
        // away.
        store.SetInt("PlayerLvlNum", 4);
        // the next write dies after writing half of its temporary file, before the rename
        var full = File.ReadAllBytes(store.FilePath!);
        File.WriteAllBytes(store.FilePath + ".tmp", full.AsSpan(0, full.Length / 2).ToArray());

        var log = new DebugLog();
        var reopened = new SettingsStore(log, dir.Path);
        Assert.Equal(4, reopened.GetInt("PlayerLvlNum", 1));
        // A leftover half-written file is no error, since the settings file itself is whole.
        Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);
        Assert.True(reopened.SetInt("PlayerLvlNum", 5));
        Assert.Equal(5, new SettingsStore(new DebugLog(), dir.Path).GetInt("PlayerLvlNum", 1));
    }

    [Fact]
    public void A_planted_link_at_the_old_temporary_name_leaves_its_target_untouched()
    {
        using var dir = new TempDir();
        var victim = Path.Combine(dir.Path, "victim.txt");
        File.WriteAllText(victim, "not yours");
        File.CreateSymbolicLink(Path.Combine(dir.Path, SettingsStore.FileName + ".tmp"), victim);
        var store = new SettingsStore(new DebugLog(), dir.Path);

        Assert.True(store.SetInt("PlayerLvlNum", 3));
        // The first write creates the settings file and the second replaces it; neither may go
        // through the planted link.
        Assert.True(store.SetInt("PlayerLvlNum", 4));
        Assert.Equal("not yours", File.ReadAllText(victim));
        // Had the link served as the temporary file and then been renamed, the settings file would
        // now be a link to the victim.
        Assert.Null(new FileInfo(store.FilePath!).LinkTarget);
        Assert.Equal(4, new SettingsStore(new DebugLog(), dir.Path).GetInt("PlayerLvlNum", 1));
    }

    // garbage | files that are JSON but no object
    [Theory]
    [InlineData("{ not json at all")]
    [InlineData("")]
    [InlineData("[1,2,3]")]
    [InlineData("null")]
    public void A_garbage_file_is_moved_aside_and_the_store_starts_from_defaults(string garbage)
    {
        using var dir = new TempDir();
        var path = Path.Combine(dir.Path, SettingsStore.FileName);
        File.WriteAllText(path, garbage);
        var log = new DebugLog();
        var store = new SettingsStore(log, dir.Path);

        Assert.Equal(1, store.GetInt("LvlNum", 1));
        // Opening only moves the bad file away; a new one appears with the next successful set.
        Assert.False(File.Exists(path));
        var aside = Directory.GetFiles(dir.Path, SettingsStore.FileName + ".unreadable-*");
        Assert.Single(aside);
        Assert.Equal(garbage, File.ReadAllText(aside[0]));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("could not be read"));
        // With the garbage out of the way saving works again, unlike for a file that is left in
        // place because it cannot be read.
        Assert.True(store.SetInt("LvlNum", 2));
        Assert.Equal(2, new SettingsStore(new DebugLog(), dir.Path).GetInt("LvlNum", 1));
    }

    [Fact]
    public void An_unwritable_folder_keeps_values_in_memory_logs_once_and_answers_false()
    {
        using var dir = new TempDir();
        // a file where the folder should be makes every write fail, even as root
        var blocked = Path.Combine(dir.Path, "blocked");
        File.WriteAllText(blocked, "");
        var log = new DebugLog();
        var store = new SettingsStore(log, blocked);

        Assert.False(store.SetBool("Vibration", false));
        Assert.False(store.SetIntArray("PickedItemNums", new[] { 1, 2, 3 }));
        // The default is 1, so 0 shows that the false set above is held in memory although its
        // write failed.
        Assert.Equal(0, store.GetInt("Vibration", 1));
        Assert.Equal(new[] { 1, 2, 3 }, store.GetIntArray("PickedItemNums", 1, 3));
        // Two writes failed but only one line is logged, so a game that saves often does not flood
        // its log.
        Assert.Equal(1, log.Entries.Count(e => e.Message.Contains("could not be saved")));
    }
}

/// <summary>
/// PickedItems.Read gives three item numbers whatever is stored, judging each position by itself.
/// </summary>
public class PickedItemsTests
{
    // stored array (null: absent) | items read
    [Theory]
    [InlineData(null, new[] { 1, 1, 1 })]
    [InlineData(new[] { 3, 2, 4 }, new[] { 3, 2, 4 })]
    [InlineData(new[] { 5 }, new[] { 5, 1, 1 })]
    [InlineData(new[] { 0, 99, -4, 7 }, new[] { 1, 1, 1 })]
    public void A_damaged_array_of_items_in_use_falls_back_to_item_one_where_it_is_wrong(int[]? stored, int[] expected)
    {
        var log = new DebugLog();
        var store = new SettingsStore(log);
        // Null leaves the key absent, which is a different case from storing an empty array.
        if (stored != null) store.SetIntArray(Tumbletower.Match.SavedKeys.PickedItemNums, stored);
        // { 5 } keeps its 5 and is filled up with ones. In { 0, 99, -4, 7 } the first three are
        // out of range and become 1, and the fourth is dropped, valid or not.
        Assert.Equal(expected, Tumbletower.Match.PickedItems.Read(store, log));
    }

    [Fact]
    public void The_game_starts_with_hostile_items_in_use()
    {
        // The bad array is put in the store through the scenario's callback, so the game itself
        // has to read it; 42, -1 and 10 are all replaced by 1.
        using var s = new Tumbletower.Tests.Support.Scenario(store => store.SetIntArray(Tumbletower.Match.SavedKeys.PickedItemNums, new[] { 42, -1, 10 }));
        Assert.Equal(new[] { 1, 1, 1 }, s.Gm.PickedItemNums);
        // Replaced item numbers must not surface as errors in the game's log.
        Assert.DoesNotContain(s.Host.World.Log.Entries, e => e.Level == LogLevel.Error);
    }
}
