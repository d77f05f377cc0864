/*
 * Covers both ends of the reward journal: a start that works through a stored text, and the
 * encoding of single entries. The first test seeds the journal before the host starts, then
 * compares balances, hat progress, locks and log with what the entries should have given. The
 * second needs no host and only sends entries through Encode and TryParse.
 */
using Tumbletower.Match;
using Tumbletower.Platform;
using Tumbletower.Rewards;
using Tumbletower.Shop;
using Tumbletower.Tests.Support;

namespace Tumbletower.Tests.Rewards;

/// <summary>What a start finds in the journal: each whole entry delivered once, anything damaged left out without losing the rest.</summary>
public class RewardJournalTests
{
    [Fact]
    public void A_start_delivers_every_whole_entry_once_and_leaves_out_what_is_no_reward()
    {
        // Four of the nine entries are whole: the level gems, the fill, the dance and the powerup.
        // They stand between damaged ones, so a parser that stopped at the first bad entry would
        // fail.
        const string stored = "gems:level:75;bogus;hat:11;item:Hats:3;gems:shop:-5;fill:extra:0.4;item:Dances:4;powerup:2;gems:offline:1e30";
        using var s = new Scenario(store =>
        {
            store.SetInt(SavedKeys.PlayerLvlNum, 2);
            store.SetFloat(SavedKeys.Gems, 10f);
            store.SetFloat(SavedKeys.HatProgVal, 0.8f);
            store.SetString(SavedKeys.RewardJournal, stored);
        });
        Story.Step("the whole entries are delivered", () =>
        {
            Assert.Equal(85f, s.Store.GetFloat(SavedKeys.Gems));
            // 0.8 + 0.4 passes a full bar: one hat change is raised and the remaining 0.2 is kept
            // as progress.
            Assert.Equal(0.2f, s.Store.GetFloat(SavedKeys.HatProgVal), 5);
            Assert.Equal(1, s.Store.GetInt(SavedKeys.ChangeHat));
            // Zero means unlocked. The default of 1 makes an unwritten lock fail. The dance is
            // also picked, in slot 2 of the picked items.
            Assert.Equal(0, s.Store.GetInt(ShopItems.LockKeyOf(Categories.Dances, 4), 1));
            Assert.Equal(4, s.Store.GetIntArray(SavedKeys.PickedItemNums, 1, 3)[2]);
            Assert.Equal(2, s.Store.GetInt(SavedKeys.StartPowerup));
            Assert.Equal("85", s.Host.Counter("MmGems").Text);
        });
        Story.Step("the damaged ones are named and dropped", () =>
        {
            foreach (var bad in new[] { "bogus", "hat:11", "item:Hats:3", "gems:shop:-5", "gems:offline:1e30" })
                Assert.Contains($"RewardJournal holds \"{bad}\", which is no reward; it is left out", s.Host.Log);
            // The journal ends up empty, damaged entries included, so the reload below finds
            // nothing to deliver again.
            Assert.Equal("", s.Store.GetString(SavedKeys.RewardJournal, ""));
        });
        Story.Step("a reload pays nothing more", () =>
        {
            s.Host.ReloadScene();
            s.Host.RunFrames(2);
            Assert.Equal(85f, s.Store.GetFloat(SavedKeys.Gems));
        });
    }

    [Fact]
    public void Entries_read_back_as_they_were_written()
    {
        // The sum of two fractions has no exact binary form, so it tests that the written text
        // loses no precision.
        var entries = new[]
        {
            RewardEntry.Gems(RewardEntry.LevelSource, 75f), RewardEntry.Gems(RewardEntry.ExtraSource, 0.1f + 0.2f),
            RewardEntry.HatFill(RewardEntry.LevelSource, 0.2f), RewardEntry.Hat(9), RewardEntry.ShopItem(Categories.Colors, 2),
            RewardEntry.StartPowerup(1),
        };
        foreach (var e in entries)
        {
            Assert.True(RewardEntry.TryParse(e.Encode(), out var back), e.Encode());
            // The entry read back is a new one built from text, so this compares content, not
            // identity.
            Assert.Equal(e, back);
        }
    }
}
