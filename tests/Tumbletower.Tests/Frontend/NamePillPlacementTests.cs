/*
 * Checks where the menu's name pill stands on the screen, for many spawn tiles, screen sizes and
 * hats, and when it gives way to the name label over the character. The placement tests move the
 * player's character to a tile, run two frames so the view and the pill can follow, and then
 * compare rectangles in screen units. The last test follows the handover instead: the label is
 * hidden while the menu shows and visible while the shop is open or once play begins.
 */
using System.Numerics;
using Tumbletower.Arena;
using Tumbletower.Characters;
using Tumbletower.Match;
using Tumbletower.Platform;
using Tumbletower.Tests.Support;

namespace Tumbletower.Tests.Frontend;

public sealed class NamePillPlacementTests
{
    /// <summary>The party cone: the tallest hat, so the head's top is as high as it gets.</summary>
    const int TallestHat = 5;
    /// <summary>The cowboy hat: the widest brim, at the top of the head.</summary>
    const int WidestHat = 4;

    /// <summary>
    /// Only the middle number changes, as that is the hat in use; the other two picks stay at 1 so
    /// that they don't affect the comparison.
    /// </summary>
    static Scenario OnLevel7(int hat) => new(store =>
    {
        store.SetInt(SavedKeys.PlayerLvlNum, 7);
        store.SetIntArray(SavedKeys.PickedItemNums, new[] { 1, hat, 1 });
    });

    static UiBounds Pill(Scenario s) => s.Host.FindObject("UsernameField")!.GetComponent<UiRect>()!.WorldBounds;

    // a spawn tile of the largest set | screen width | screen height
    [Theory]
    [MemberData(nameof(RimTilesAndScreens))]
    public void The_name_pill_stays_inside_the_screen_wherever_the_player_spawns(int tile, int width, int height)
    {
        using var s = new Scenario(store => store.SetInt(SavedKeys.PlayerLvlNum, 2));
        s.Host.World.Services.Get<UiScreen>().SetSize(width, height);
        s.Host.PlayerCharacter().Position = s.Gm.Level!.TwentyPoses[tile].Transform.Position;
        s.Host.RunFrames(2);
        var pill = Pill(s);
        Assert.InRange(pill.XMin, 0f, width);
        Assert.InRange(pill.XMax, 0f, width);
        Assert.InRange(pill.YMin, 0f, height);
        Assert.InRange(pill.YMax, 0f, height);
    }

    public static TheoryData<int, int, int> RimTilesAndScreens()
    {
        // Gives 2 sizes times 20 tiles, 40 cases. The tile number indexes TwentyPoses directly, so
        // the 20 here has to follow that set's length: a shorter set would throw, and a longer one
        // would leave tiles untried.
        var data = new TheoryData<int, int, int>();
        foreach (var (w, h) in new[] { (540, 960), (1080, 1920) })
            for (var tile = 0; tile < 20; tile++) data.Add(tile, w, h);
        return data;
    }

    // screen width | screen height | hat in use (1: the first; the party cone is the tallest, the cowboy hat's brim the widest)
    [Theory]
    [InlineData(540, 960, 1)]
    [InlineData(540, 960, TallestHat)]
    [InlineData(540, 960, WidestHat)]
    [InlineData(540, 960, 9)]
    [InlineData(1080, 1920, WidestHat)]
    [InlineData(720, 1280, TallestHat)]
    [InlineData(1080, 1920, 1)]
    [InlineData(1080, 1920, TallestHat)]
    [InlineData(600, 1300, TallestHat)]
    [InlineData(960, 540, TallestHat)]
    [InlineData(1920, 1080, 1)]
    public void On_every_spawn_tile_the_character_is_seen_whole_and_the_pill_stands_over_its_head_clear_of_it(int width, int height, int hat)
    {
        using var s = OnLevel7(hat);
        s.Host.World.Services.Get<UiScreen>().SetSize(width, height);
        var screen = new UiBounds(0f, 0f, width, height);
        var middle = screen.Center;
        var level = s.Gm.Level!;
        // Problems are gathered instead of asserted at once, so one run names every bad tile with
        // its rectangles.
        var wrong = new List<string>();
        foreach (var (set, tiles) in new[] { ("5", level.FivePoses), ("10", level.TenPoses), ("15", level.FifteenPoses), ("20", level.TwentyPoses) })
            for (var tile = 0; tile < tiles.Length; tile++)
            {
                s.Host.PlayerCharacter().Position = tiles[tile].Transform.Position;
                s.Host.RunFrames(2);
                // Body and pill are both measured after the same two frames; a rectangle kept from
                // the tile before would not match the new position.
                var body = OnScreen.MeshBounds(s.Host.World, s.Host.PlayerCharacter().Owner);
                var pill = Pill(s);
                var at = $"set {set} tile {tile}: body {Show(body)}, pill {Show(pill)}";
                if (!Inside(body, screen)) wrong.Add(at + " - the character is cut by the screen's edge");
                if (!Inside(pill, screen)) wrong.Add(at + " - the pill leaves the screen");
                if (pill.Overlaps(body)) wrong.Add(at + " - the pill covers the character");
                // Not covered by the overlap check: a pill beside the head overlaps nothing but
                // still fails here. With the head's top at 600, a pill starting at 590 is reported
                // and one starting at 600 passes.
                if (pill.YMin < body.YMax) wrong.Add(at + " - the pill is not above the head");
                // The middle is where the tap to play lands in the test below; a pill lying there
                // would take that tap for itself.
                if (pill.Contains(middle)) wrong.Add(at + " - the pill covers the middle of the screen");
            }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    [Fact]
    public void The_pill_is_the_name_on_the_menu_and_the_label_takes_over_from_the_tap_to_play_on()
    {
        using var s = new Scenario(store => store.SetInt(SavedKeys.PlayerLvlNum, 2));
        // The same label object is kept through the whole test; only its active flag is expected
        // to change.
        var label = s.Host.PlayerCharacter().Owner.GetComponent<BasicCharController>()!.NameText!.Owner;
        Assert.False(label.ActiveSelf);

        // the shop hides the menu and brings it back: the label follows the pill
        Assert.True(s.Host.Click(Content.MenuPanel.ShopButtonName));
        s.Host.RunFrames(2);
        Assert.True(label.ActiveSelf);
        s.Host.Shop().OnClosePressed();
        s.Host.RunFrames(2);
        Assert.False(label.ActiveSelf);

        // the tap in the middle of the screen plays, and the name shows over the character again
        var screen = s.Host.World.Services.Get<UiScreen>();
        s.Host.PointerDown(screen.Width * 0.5f, screen.Height * 0.5f);
        s.Host.PointerUp(screen.Width * 0.5f, screen.Height * 0.5f);
        Assert.False(s.Host.Shows(Content.MenuPanel.RootName));
        Assert.True(label.ActiveSelf);
    }

    /// <summary>
    /// Rounds to whole units, so an edge at 599.6 prints as 600 and a reported miss can look like a
    /// touch.
    /// </summary>
    static string Show(UiBounds b) => $"{b.XMin:F0}..{b.XMax:F0} x {b.YMin:F0}..{b.YMax:F0}";

    /// <summary>
    /// Touching an edge counts as inside. An empty rectangle never does, so a character with
    /// nothing to measure is reported instead of passing unnoticed.
    /// </summary>
    static bool Inside(UiBounds inner, UiBounds outer) =>
        !inner.IsEmpty && inner.XMin >= outer.XMin && inner.XMax <= outer.XMax && inner.YMin >= outer.YMin && inner.YMax <= outer.YMax;
}
