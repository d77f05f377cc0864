using Tumbletower.Characters;
using Tumbletower.Platform;

namespace Tumbletower.Match;

// what ended the player's run: followed while the player lives, told under the titles of the revive
// offer and the lose panel, and marked on the depth bar
public sealed partial class GameManager
{
    /// <summary>The line under the revive offer's title.</summary>
    public UiText? reviveCauseText;
    /// <summary>The line under the lose panel's title.</summary>
    public UiText? loseCauseText;

    /// <summary>What ended the player's last death in this match.</summary>
    public DeathReport Death { get; } = new();

    // the player's body and mover, looked up when play begins
    BasicCharController? supportBody;
    CharacterMover? supportMover;

    void PrepareDeathReport()
    {
        supportBody = PlayerBody;
        supportMover = player.IsAbsent() ? null : player.Owner.GetComponent<CharacterMover>();
        Death.Stood(Feedback?.PlayerFloor ?? 0);
    }

    /// <summary>Once a frame in play: what holds the player up, a board before the ground under it.</summary>
    void FollowPlayerSupport()
    {
        if (Flow.Phase != MatchPhase.Play || player.IsAbsent() || supportBody == null) return;
        if (supportBody.isHoverPicked) Death.Rode(FloorOf(player.Position.Y));
        else if (supportMover is { IsGrounded: true, IsActiveAndEnabled: true }) Death.Stood(FloorOf(player.Position.Y));
    }

    int LastFloor => Math.Max(0, (Feedback?.FloorCount ?? 0) - 1);

    int FloorOf(float y) => Feedback?.FloorOf(y) ?? 0;

    /// <summary>The player reached the dead zone from what last held it up.</summary>
    void ReportFall()
    {
        Death.Fell(LastFloor);
        ShowDeathLine();
    }

    /// <summary>The player ran into <paramref name="killer"/>'s knife at the height <paramref name="y"/>.</summary>
    void ReportKnockout(string killer, float y)
    {
        Death.KnockedOut(killer, FloorOf(y));
        ShowDeathLine();
    }

    void ShowDeathLine()
    {
        if (reviveCauseText != null) reviveCauseText.Text = Death.Line;
        if (loseCauseText != null) loseCauseText.Text = Death.Line;
    }
}
