using System.Numerics;
using Tumbletower.Arena;
using Tumbletower.Characters;
using Tumbletower.Content;
using Tumbletower.Match;
using Tumbletower.Platform;
using Tumbletower.Services;
using Tumbletower.Tests.Powerups;
using Tumbletower.Tests.Support;

namespace Tumbletower.Tests.Match;

/// <summary>The revive offer and the lose panel say what ended the run, and the depth bar marks the floor.</summary>
public sealed class DeathLineTests
{
    /// <summary>The real level-2 match with the bots standing where they are, so only the staged death happens.</summary>
    static PowerupMatch StillMatch(int width = 1080, int height = 1920)
    {
        var m = new PowerupMatch();
        m.Host.World.Services.Get<UiScreen>().SetSize(width, height);
        foreach (var legs in m.Host.FindAll<EnemyController>()) legs.Enabled = false;
        return m;
    }

    static int LastFloor(PowerupMatch m) => m.Host.Match!.Level!.LvlFloors.Length - 1;

    /// <summary>The top of a tile of <paramref name="floor"/>, the one nearest a spot off the middle.</summary>
    static Vector3 TileTop(PowerupMatch m, int floor)
    {
        var near = new Vector3(5f, 0f, 4f);
        var tile = m.Host.Match!.Level!.LvlFloors[floor].Meshes.Where(t => t.Owner.ActiveInHierarchy)
            .OrderBy(t => MathX.Flat(t.Transform.Position - near).LengthSquared()).First();
        return tile.Transform.Position + new Vector3(0f, LevelBuilder.TileThickness, 0f);
    }

    /// <summary>Takes out the tiles round a spot on <paramref name="fromFloor"/> and every floor under it, as the falls of a match do.</summary>
    static void OpenColumn(PowerupMatch m, Vector3 at, int fromFloor)
    {
        var floors = m.Host.Match!.Level!.LvlFloors;
        for (var f = fromFloor; f < floors.Length; f++)
            foreach (var tile in floors[f].Meshes)
                if (MathX.Flat(tile.Transform.Position - at).Length() < 4f) tile.Transform.Parent!.Owner.SetActive(false);
    }

    /// <summary>Stands the player on <paramref name="floor"/> until it has stood there, over a way down to the dead zone.</summary>
    static void StandOverTheVoid(PowerupMatch m, int floor)
    {
        var top = TileTop(m, floor);
        OpenColumn(m, top, floor + 1);
        PowerupMatch.Teleport(m.Player, top);
        var mover = m.Player.GetComponent<CharacterMover>()!;
        Assert.True(m.Host.RunUntil(() => mover.IsGrounded, 1f), "the player never stood on the tile");
    }

    static void Stage(PowerupMatch m, DeathCause cause, int floor)
    {
        switch (cause)
        {
            // the tile the player stands on goes as touched tiles go, and nothing is left under it
            case DeathCause.FloorGaveWay:
            case DeathCause.FellOffLastFloor:
                StandOverTheVoid(m, floor);
                break;
            case DeathCause.BoardRanOut:
                StandOverTheVoid(m, floor);
                m.Player.PickPowerUp(BasicCharController.HoverNum, null, m.Player.Transform.Position.Y);
                OpenColumn(m, m.Player.Transform.Position, floor);
                break;
            case DeathCause.KnockedOut:
                var holder = m.FreeBot();
                holder.MyName = "mira";
                PowerupMatch.Teleport(holder, TileTop(m, floor) + Vector3.UnitY);
                m.KnifeKill(holder, m.Player);
                break;
        }
    }

    /// <summary>
    /// The panel shows the line between its title's letters and what comes next (the heart, the list),
    /// smaller than the title, and the bar with its cross on the floor's band in place of the player's marker.
    /// </summary>
    static void AssertTold(PowerupMatch m, string panelName, string lineName, string line, int floor)
    {
        var panel = m.Host.FindObject(panelName);
        Assert.NotNull(panel);
        var (titleName, belowName) = panelName == "RevivePanel" ? ("ReviveTitle", "ReviveHeart") : ("LoseTitle", "LpMhScroll");
        var text = m.Host.FindObject(lineName)!.GetComponent<UiText>()!;
        Assert.Equal(line, text.Text);
        Assert.False(text.Wrap);
        Assert.True(text.AutoShrink);
        var scale = m.Host.FindObject("Canvas")!.GetComponent<Canvas>()!.ScaleFactor;
        var title = m.Host.FindObject(titleName)!.GetComponent<UiText>()!;
        var titleLetters = title.Rect!.WorldBounds.Center.Y - title.FontSize * scale / 2f;
        var under = text.Rect!.WorldBounds;
        var below = m.Host.FindObject(belowName)!.GetComponent<UiRect>()!.WorldBounds;
        Assert.True(under.YMax <= titleLetters && titleLetters - under.YMax < 30f * scale, $"{lineName} is not right under the letters of {titleName}");
        Assert.True(under.YMin >= below.YMax, $"{lineName} runs into {belowName}");
        Assert.True(text.FontSize < title.FontSize / 1.5f, $"{lineName} is not smaller than its title");

        var mark = m.Host.FindObject("DeathMark");
        Assert.NotNull(mark);
        Assert.True(mark.Transform.IsChildOf(panel.Transform), $"the depth bar is not on the {panelName}");
        var bounds = mark.GetComponent<UiRect>()!.WorldBounds;
        var band = m.Host.FloorBand(floor).Rect!;
        Assert.Equal(band.WorldCenter.Y, bounds.Center.Y, 1);
        Assert.True(band.Owner.ActiveInHierarchy);
        var bar = m.Host.FindObject("BarBack")!.GetComponent<UiRect>()!.WorldBounds;
        Assert.True(bounds.XMin >= bar.XMin && bounds.XMax <= bar.XMax, "the cross leaves the bar");
        Assert.False(m.Host.Shows("PlayerMarker"), "the sinking player's marker still shows");
    }

    // cause | floor (0 the top one) | line
    [Theory]
    [InlineData(DeathCause.FloorGaveWay, 0, "The floor gave way on floor 1")]
    [InlineData(DeathCause.FloorGaveWay, 2, "The floor gave way on floor 3")]
    [InlineData(DeathCause.FellOffLastFloor, 5, "You fell off the last floor")]
    [InlineData(DeathCause.BoardRanOut, 1, "Your board ran out over floor 2")]
    [InlineData(DeathCause.KnockedOut, 0, "Knocked out by mira")]
    [InlineData(DeathCause.KnockedOut, 3, "Knocked out by mira")]
    public void The_revive_offer_and_the_lose_panel_say_what_ended_the_run_and_the_bar_marks_its_floor(DeathCause cause, int floor, string line)
    {
        // on the small window; the revive test below plays on the full-size one
        using var m = StillMatch(540, 960);
        Assert.Equal(5, LastFloor(m));
        Stage(m, cause, floor);
        Assert.True(m.Host.RunUntil(() => m.Host.FindObject("RevivePanel") != null, 12f), "the revive offer never opened");

        Story.Step("the revive offer", () =>
        {
            Assert.Equal(cause, m.Host.DeathReport().Cause);
            Assert.Equal(floor, m.Host.DeathReport().Floor);
            AssertTold(m, "RevivePanel", "ReviveCause", line, floor);
        });
        Story.Step("the lose panel", () =>
        {
            Assert.True(m.Host.Click("FailBtn"));
            m.Host.RunFrames(2);
            AssertTold(m, "LosePanel", "LoseCause", line, floor);
        });
    }

    [Fact]
    public void After_a_revive_the_bar_is_back_in_play_and_a_second_death_tells_its_own_cause()
    {
        using var m = StillMatch();
        Stage(m, DeathCause.KnockedOut, 0);
        Assert.True(m.Host.RunUntil(() => m.Host.FindObject("RevivePanel") != null, 5f), "the first offer never opened");
        AssertTold(m, "RevivePanel", "ReviveCause", "Knocked out by mira", 0);

        Story.Step("the revive", () =>
        {
            Assert.True(m.Host.Click("ChanceBtn"));
            m.Host.RunSeconds(RewardedAdsStandIn.VideoSeconds + 0.1f);
            Assert.True(m.Host.Click(RewardedVideoOverlay.CloseButtonName));
            m.Host.RunSeconds(0.6f);
            Assert.Equal(MatchPhase.Play, m.Gm.Flow.Phase);
            Assert.Equal(DeathCause.None, m.Host.DeathReport().Cause);
            Assert.Null(m.Host.FindObject("DeathMark"));
            Assert.True(m.Host.FindObject("ProgressBar")!.Transform.IsChildOf(m.Host.FindObject("Gameplay")!.Transform));
            Assert.True(m.Host.Shows("PlayerMarker"));
        });

        // back on its feet once the revive's board is over, then down through the last floor
        Assert.True(m.Host.RunUntil(() => !m.Player.IsHoverPicked, 6f), "the revive's board never ran out");
        StandOverTheVoid(m, LastFloor(m));
        Assert.True(m.Host.RunUntil(() => m.Host.FindObject("RevivePanel") != null, 8f), "the second offer never opened");
        AssertTold(m, "RevivePanel", "ReviveCause", DeathReport.LastFloorLine, LastFloor(m));
        Assert.True(m.Host.Click("FailBtn"));
        m.Host.RunFrames(2);
        AssertTold(m, "LosePanel", "LoseCause", DeathReport.LastFloorLine, LastFloor(m));
    }
}
