/*
 * Puts an overlong, accent-flooded name into a settings file by hand, starts a headless game on it
 * and follows the name to every place checked: the menu, the label over the player, the store and
 * the placing list after a win or a loss. A second store then reads the folder again to show that
 * the clean form reached the disk.
 */
using System.Text.Json;
using Tumbletower.Characters;
using Tumbletower.Frontend;
using Tumbletower.Host;
using Tumbletower.Match;
using Tumbletower.Platform;
using Tumbletower.Tests.Support;

namespace Tumbletower.Tests.Frontend;

/// <summary>A name read from the settings file is drawn and kept as the menu would have cleaned it.</summary>
public sealed class SavedPlayerNameTests
{
    // 3,000 accents on the d and a break: within what the store reads, far past what a name may be
    static readonly string Flooded = "Zed" + new string('\u0301', 3000) + "<br>bo";
    /// <summary>
    /// The accents shrink to the limit for one character and the break vanishes, so "bo" follows
    /// the d directly: five characters in all.
    /// </summary>
    static readonly string Shown = "Zed" + new string('\u0301', PlayerName.MaxMarksPerCharacter) + "bo";

    [Theory]
    [InlineData("won")]
    [InlineData("lost")]
    public void A_flooded_name_in_the_file_is_shown_clean_over_the_player_in_the_menu_and_the_placing_list_and_stored_clean(string outcome)
    {
        using var dir = new TempDir();
        File.WriteAllText(Path.Combine(dir.Path, SettingsStore.FileName), JsonSerializer.Serialize(new
        {
            format = 1,
            ints = new Dictionary<string, int> { [SavedKeys.PlayerLvlNum] = 2 },
            strings = new Dictionary<string, string> { [SavedKeys.CurrPlayerName] = Flooded },
        }));
        using (var host = GameHost.StartHeadless(new HostOptions { DataDir = dir.Path, Seed = 1, StartScene = HostOptions.GameScene }))
        {
            host.RunFrames(1);
            var gm = host.Match!;
            var body = gm.Player!.Owner.GetComponent<BasicCharController>()!;
            Assert.Equal(Shown, body.NameText!.Text);
            Assert.Equal(Shown, host.NameLabel().Text);
            Assert.Equal(Shown, host.Store.GetString(SavedKeys.CurrPlayerName));

            Assert.True(host.Click("MainPanel"), "tap to play did not land");
            Assert.True(host.RunUntil(() => host.Flow.InPlay, 20f), "the match never started");
            UiText row;
            if (outcome == "won")
            {
                // The count is read once, before the reported deaths can change it; when every bot
                // is gone the player has won.
                for (var bots = gm.RemainCharCount; bots > 0; bots--) gm.CharacterDied(false, 1, "bot" + bots);
                // The win list is read only after this wait of a little over two seconds.
                host.RunSeconds(2.1f);
                row = host.WonPlacing()[0];
            }
            else
            {
                gm.CharacterDied(true, 1, body.MyName);
                host.RunFrames(2);
                host.Tap("FailBtn");
                // Finds the player's row by its colour, and fails unless exactly one row has it.
                row = host.LosePlacing().Single(r => r.Color == gm.DoneColor);
            }
            Assert.Equal(Shown, row.Text);
        }
        // and the next start reads it back as it was shown
        var next = new SettingsStore(new DebugLog(), dir.Path);
        // The game has been disposed of by now, so the name can only come from the file.
        Assert.Equal(Shown, next.GetString(SavedKeys.CurrPlayerName));
    }
}
