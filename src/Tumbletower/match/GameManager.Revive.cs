using System.Collections;
using Tumbletower.Characters;
using Tumbletower.Platform;

namespace Tumbletower.Match;

// the player's death: the frozen world, the sinking body and the revive offer's countdown
public sealed partial class GameManager
{
    public const float ReviveSeconds = 5f;

    public SceneObject? cuuPlayerRag;
    public VirtualCamera? reviveCam;
    public CameraBrain? mainBrain;
    public UiText? reviveText;
    Sequence? reviveCountdown;

    IEnumerator ReviveGame()
    {
        Log.Info("Revive Game");
        // a win during the pause stops this sequence before the offer (EndKnifeDeathPause)
        if (cuuPlayerRag.IsPresent()) yield return new WaitRealSeconds(3f);
        if (!Flow.Enter(MatchPhase.Offer)) yield break;
        if (mainBrain != null) mainBrain.DefaultBlendTime = 1f;
        gameplay?.Owner.SetActive(false);
        PlayerBody?.OffName();
        TurnCamerasToMatchHeading();
        if (player != null) player.Rotation = FacingTheCameras;
        if (reviveCam != null)
        {
            reviveCam.Owner.SetActive(true);
            reviveCam.Priority = 5;
        }
        revivePanel?.SetActive(true);
        ShowDeathOnBar(revivePanel);
        Sound.PlayOneShot("LoseBuzzer");
        reviveCountdown = StartSequence(ReviveCountdown(), nameof(ReviveCountdown));
    }

    /// <summary>The offer's seconds run while no video is on its way; when they are out, the match is lost.</summary>
    IEnumerator ReviveCountdown()
    {
        var elapsed = 0f;
        while (true)
        {
            if (reviveText != null) reviveText.Text = NumberText.Of(MathX.RoundToInt(ReviveSeconds - elapsed));
            yield return null;
            if (!Offers.VideoOnItsWay) elapsed += Time.UnscaledDeltaTime;
            if (elapsed > ReviveSeconds) break;
        }
        StartSequence(GameLose(), nameof(GameLose));
    }

    public void OnReviveNoThanksPressed()
    {
        if (Flow.Phase != MatchPhase.Offer) return;
        Sound.PlayOneShot("BtnClick");
        EndReviveCountdown();
        StartSequence(GameLose(), nameof(GameLose));
        Sound.StopEffects();
    }

    /// <summary>Ends the revive countdown without a loss (the panel closed by a button or a revive).</summary>
    void EndReviveCountdown()
    {
        reviveCountdown?.Stop();
        reviveCountdown = null;
    }

    void SinkDeadPlayer()
    {
        if (player.IsAbsent()) return;
        player.Position -= new System.Numerics.Vector3(0f, reviveFallingSpeed * Time.UnscaledDeltaTime, 0f);
        // swings 45 degrees either side of facing the revive camera
        var p = MathX.PingPong(Time.RealTime * 50f, 90f);
        player.Rotation = MathX.Yaw(MatchHeading + 135f + p);
    }
}
