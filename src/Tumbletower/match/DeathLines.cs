using Tumbletower.Characters;
using Tumbletower.Platform;

namespace Tumbletower.Match;

/// <summary>
/// What ended the player's run: followed while the player lives, told in the lines under the titles of
/// the revive offer and the lose panel (the depth bar marks its floor). On the match controller's object.
/// </summary>
public sealed class DeathLines : Component
{
    readonly UiText reviveCauseText;
    readonly UiText loseCauseText;

    // the player's body and mover, looked up when play begins
    BasicCharController? supportBody;
    CharacterMover? supportMover;

    /// <param name="reviveCauseText">The line under the revive offer's title.</param>
    /// <param name="loseCauseText">The line under the lose panel's title.</param>
    public DeathLines(UiText reviveCauseText, UiText loseCauseText)
    {
        this.reviveCauseText = reviveCauseText;
        this.loseCauseText = loseCauseText;
    }

    /// <summary>What ended the player's last death in this match.</summary>
    public DeathReport Report { get; } = new();

    GameManager Gm => World.SceneServices.Get<GameManager>();
    MatchFeedback? Feedback => World.SceneServices.Find<MatchFeedback>();

    protected override void OnCreate() => World.SceneServices.Add(this);

    /// <summary>Play begins: the player stands on the floor it starts on.</summary>
    public void BeginFollowing()
    {
        var gm = Gm;
        supportBody = gm.PlayerBody;
        supportMover = gm.Player.IsAbsent() ? null : gm.Player.Owner.GetComponent<CharacterMover>();
        Report.Stood(Feedback?.PlayerFloor ?? 0);
    }

    /// <summary>Once a frame in play: what holds the player up, a board before the ground under it.</summary>
    public void FollowPlayerSupport()
    {
        var gm = Gm;
        var player = gm.Player;
        if (World.Services.Get<MatchFlow>().Phase != MatchPhase.Play || player.IsAbsent() || supportBody == null) return;
        if (supportBody.IsHoverPicked) Report.Rode(FloorOf(player.Position.Y));
        else if (supportMover is { IsGrounded: true, IsActiveAndEnabled: true }) Report.Stood(FloorOf(player.Position.Y));
    }

    /// <summary>The player reached the dead zone from what last held it up.</summary>
    public void ReportFall()
    {
        Report.Fell(Math.Max(0, (Feedback?.FloorCount ?? 0) - 1));
        ShowLine();
    }

    /// <summary>The player ran into <paramref name="killer"/>'s knife at the height <paramref name="y"/>.</summary>
    public void ReportKnockout(string killer, float y)
    {
        Report.KnockedOut(killer, FloorOf(y));
        ShowLine();
    }

    /// <summary>The floor of a height, by the floors counted when play began; 0 without them.</summary>
    int FloorOf(float y) => Feedback?.FloorOf(y) ?? 0;

    void ShowLine()
    {
        reviveCauseText.Text = Report.Line;
        loseCauseText.Text = Report.Line;
    }
}
