/*
 * Checks the bar's markers against the depth of the characters they stand for. Each test plays a
 * level-2 match up to its start, moves or destroys a character through the scenario, runs frames
 * so the bar can react, then reads the marker's state.
 */
using System.Numerics;
using Tumbletower.Match;
using Tumbletower.Platform;
using Tumbletower.Tests.Support;

namespace Tumbletower.Tests.Match;

public class ProgressBarTests
{
    // height | marker y (null: the bot's marker is hidden)
    [Theory]
    [InlineData(18f, 236f)]
    [InlineData(-72f, -237.5f)]
    [InlineData(-27f, -0.75f)]
    [InlineData(-75f, null)]
    public void Markers_follow_the_depth_of_their_character_on_the_bar(float height, float? y)
    {
        // The heights map to the bar in a straight line: 18 gives 236 and -72 gives -237.5, so
        // -27, halfway between them, gives -0.75. At -75, below that span, the bot's marker is
        // hidden.
        using var s = new Scenario(store => store.SetInt(SavedKeys.PlayerLvlNum, 2));
        s.PlayUntilMatch();
        var bot = s.Gm.Enemies[0]!;
        var marker = s.Host.BotMarker(0);
        // Kept from before the move, to show that only the marker's height changes.
        var x = marker.AnchoredPosition.X;
        // time stands still, so nobody falls in the frame the bar reads the heights
        s.Host.Time.TimeScale = 0f;
        bot.Position = new Vector3(bot.Position.X, height, bot.Position.Z);
        s.Host.PlayerCharacter().Position = new Vector3(0f, height, 0f);
        s.Host.RunFrames(1);
        if (y is { } expected)
        {
            Assert.True(marker.Owner.ActiveSelf);
            Assert.Equal(expected, marker.AnchoredPosition.Y, 2);
            Assert.Equal(x, marker.AnchoredPosition.X);
            Assert.Equal(expected, s.Host.PartOf<UiRect>("PlayerMarker").AnchoredPosition.Y, 2);
        }
        else Assert.False(marker.Owner.ActiveSelf);
        // the player's marker is never hidden, wherever the player is
        Assert.True(s.Host.Shows("PlayerMarker"));
    }

    [Fact]
    public void A_destroyed_bot_loses_its_marker_on_the_next_frame_for_good()
    {
        using var s = new Scenario(store => store.SetInt(SavedKeys.PlayerLvlNum, 2));
        s.PlayUntilMatch();
        var marker = s.Host.BotMarker(2);
        s.Host.World.Destroy(s.Gm.Enemies[2]!.Owner);
        s.Host.RunFrames(2);
        Assert.False(marker.Owner.ActiveSelf);
        // The lowest band index must still carry the level's own colour after the bot is gone.
        Assert.Equal(s.Gm.Level!.GetColor(0), s.Host.FloorBand(0).Color);
    }
}
