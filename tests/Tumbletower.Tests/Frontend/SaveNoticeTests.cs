/*
 * Blocks the path of a real settings file and follows the save notice from its appearance to its
 * end. The steps share one scenario and depend on their order: a quiet start, a change that cannot
 * be written, then a freed path on which the timed retry succeeds without further input.
 */
using Tumbletower.Content;
using Tumbletower.Frontend;
using Tumbletower.Match;
using Tumbletower.Platform;
using Tumbletower.Tests.Support;

namespace Tumbletower.Tests.Frontend;

/// <summary>A save that fails is shown, retried, and gone once a write lands; nothing the player did is lost meanwhile.</summary>
public class SaveNoticeTests
{
    [Fact]
    public void A_write_that_cannot_land_shows_the_notice_until_a_retry_lands_it()
    {
        using var s = new Scenario(store => store.SetInt(SavedKeys.PlayerLvlNum, 2));
        var file = s.Store.FilePath!;
        Story.Step("no notice while saves land", () =>
        {
            s.Host.RunFrames(2);
            Assert.Null(s.Host.FindObject("SaveNoticePill"));
        });
        Story.Step("the file's place is taken: the next change cannot land, and the notice says so", () =>
        {
            // a folder where the file goes makes the rename fail, for any user
            File.Delete(file);
            // The file has to be deleted first, since a folder cannot be created where a file of
            // that name exists.
            Directory.CreateDirectory(file);
            Assert.True(s.Host.Click(MenuPanel.SettingsButtonName), "the settings button took no tap");
            Assert.True(s.Host.Click("SoundToggle"), "the sound switch took no tap");
            s.Host.RunFrames(2);
            Assert.False(s.Store.IsPersisting);
            var text = s.Host.FindObject("SaveNoticeText")?.GetComponent<UiText>();
            Assert.NotNull(text);
            Assert.Equal(SaveNotice.Lead + "the data folder can't be written to", text!.Text);
        });
        Story.Step("the place is free again: a retry lands the change and the notice goes", () =>
        {
            Directory.Delete(file);
            // Nothing is changed here, so only the retry timer can bring the write about; the
            // extra second is slack.
            Assert.True(s.Host.RunUntil(() => s.Host.FindObject("SaveNoticePill") == null, SaveNotice.RetrySeconds + 1f), "the notice stayed");
            Assert.True(s.Store.IsPersisting);
            // The switch was turned off while the file was blocked, so a 0 on disk proves that the
            // change was kept in the meantime.
            Assert.Contains("\"Audio\": 0", File.ReadAllText(file));
            Assert.Contains(s.Host.Log, l => l.StartsWith("Settings are saved to", StringComparison.Ordinal));
        });
    }
}
