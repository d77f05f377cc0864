using System.Collections;
using System.Numerics;
using Tumbletower.Platform;
using Tumbletower.Services;

namespace Tumbletower.Match;

/// <summary>
/// The player's death until the match goes on or is lost: the frozen world, the revive camera, the body
/// sinking behind the offer, the offer's countdown, "No, thanks" and the paid revive by a rewarded video.
/// On the match controller's object: its sequences run while the panel is hidden.
/// </summary>
public sealed class ReviveOffer : Component
{
    public const float ReviveSeconds = 5f;
    public const float ReviveRewardDelay = 0.5f;
    /// <summary>How fast the body sinks behind the offer; behind the lose panel it is slower.</summary>
    public const float SinkSpeed = 20f;
    public const float LostSinkSpeed = 4f;

    readonly SceneObject panel;
    readonly UiText countdownText;
    readonly VirtualCamera camera;
    Sequence? countdown;
    float sinkSpeed = SinkSpeed;

    public ReviveOffer(SceneObject panel, UiText countdownText, VirtualCamera camera)
    {
        this.panel = panel;
        this.countdownText = countdownText;
        this.camera = camera;
    }

    /// <summary>The offer's panel is on screen.</summary>
    public bool Shows => panel.IsPresent() && panel.ActiveInHierarchy;

    GameManager Gm => World.SceneServices.Get<GameManager>();
    MatchFlow Flow => World.Services.Get<MatchFlow>();

    protected override void OnCreate() => World.SceneServices.Add(this);

    /// <summary>Opens the offer: at once after a fall, after three slow real seconds beside a knife's ragdoll.</summary>
    public Sequence? Open() => StartSequence(OpenWhenDue(), "ReviveGame");

    IEnumerator OpenWhenDue()
    {
        Log.Info("Revive Game");
        // a win during the pause stops this sequence before the offer (CharacterDeaths.EndKnifeDeathPause)
        if (World.SceneServices.Find<CharacterDeaths>()?.PlayerRagdoll.IsPresent() == true) yield return new WaitRealSeconds(3f);
        if (!Flow.Enter(MatchPhase.Offer)) yield break;
        var gm = Gm;
        if (gm.MainBrain != null) gm.MainBrain.DefaultBlendTime = 1f;
        gm.Gameplay?.Owner.SetActive(false);
        gm.PlayerBody?.OffName();
        gm.TurnCamerasToMatchHeading();
        if (gm.Player != null) gm.Player.Rotation = gm.FacingTheCameras;
        camera.Owner.SetActive(true);
        camera.Priority = 5;
        panel.SetActive(true);
        var floor = World.SceneServices.Find<DeathLines>()?.Report.Floor ?? -1;
        World.SceneServices.Find<DepthBar>()?.ShowDeathOnBar(panel, floor);
        World.SceneServices.Get<MatchSound>().PlayOneShot("LoseBuzzer");
        countdown = StartSequence(CountDown(), "ReviveCountdown");
    }

    /// <summary>The offer's seconds run while no video is on its way; when they are out, the match is lost.</summary>
    IEnumerator CountDown()
    {
        var elapsed = 0f;
        while (true)
        {
            countdownText.Text = NumberText.Of(MathX.RoundToInt(ReviveSeconds - elapsed));
            yield return null;
            if (!World.SceneServices.Get<RewardedOffers>().VideoOnItsWay) elapsed += Time.UnscaledDeltaTime;
            if (elapsed > ReviveSeconds) break;
        }
        Gm.LoseMatch();
    }

    public void OnNoThanksPressed()
    {
        if (Flow.Phase != MatchPhase.Offer) return;
        var gm = Gm;
        World.SceneServices.Get<MatchSound>().PlayOneShot("BtnClick");
        EndCountdown();
        gm.LoseMatch();
        World.SceneServices.Get<MatchSound>().StopEffects();
    }

    /// <summary>The match is lost: the offer goes, and the body sinks on slower behind the lose panel.</summary>
    public void CloseAtLoss()
    {
        sinkSpeed = LostSinkSpeed;
        panel.SetActive(false);
    }

    /// <summary>The revive camera looks in from <paramref name="heading"/>, the match's.</summary>
    public void TurnCamera(float heading) => camera.Heading = heading;

    /// <summary>Once a frame while the player sinks: down, swinging 45 degrees either side of facing the revive camera.</summary>
    public void SinkDeadPlayer()
    {
        var gm = Gm;
        var player = gm.Player;
        if (player.IsAbsent()) return;
        player.Position -= new Vector3(0f, sinkSpeed * Time.UnscaledDeltaTime, 0f);
        var p = MathX.PingPong(Time.RealTime * 50f, 90f);
        player.Rotation = MathX.Yaw(gm.MatchHeading + 135f + p);
    }

    /// <summary>The revive video: on false the offer stays open and its countdown goes on; "No, thanks" waits while it plays.</summary>
    public void OnRevivePressed()
    {
        if (Flow.Phase != MatchPhase.Offer) return;
        var gm = Gm;
        World.SceneServices.Get<MatchSound>().PlayOneShot("BtnClick");
        var offered = World.SceneServices.Get<RewardedOffers>().Offer(new RewardedOffer(nameof(GiveReviveReward), ReviveRewardDelay, GiveReviveReward, Panels.ButtonsOf(panel),
            refused: () => Flow.Enter(MatchPhase.Offer), paid: RevivePaid,
            moment: () => Panels.Shows(panel) && Flow.Phase is MatchPhase.Offer or MatchPhase.Video));
        if (offered && World.SceneServices.Get<RewardedOffers>().IsOfferPending) Flow.Enter(MatchPhase.Video);
    }

    /// <summary>The video paid and closed: the offer goes at once and the world runs again for the half second before the revive.</summary>
    void RevivePaid()
    {
        EndCountdown();
        panel.SetActive(false);
        Flow.Enter(MatchPhase.Reviving);
    }

    void GiveReviveReward()
    {
        if (!Flow.Enter(MatchPhase.Play)) return;
        var gm = Gm;
        var deaths = World.SceneServices.Find<CharacterDeaths>();
        deaths?.TakeAwayPlayerRagdoll();
        gm.Player?.Owner.SetActive(true);
        gm.Gameplay?.Owner.SetActive(true);
        EndCountdown();
        panel.SetActive(false);
        World.SceneServices.Find<MatchResults>()?.HideLosePanel();
        camera.Priority = 0;
        gm.PlayerBody?.ReviveAfterDeath();
        deaths?.RemovePlayersOwnDeath();
        World.SceneServices.Find<DeathLines>()?.Report.Revived();
        World.SceneServices.Find<DepthBar>()?.ReturnBarToPlay();
        // the win re-test: every bot may have died during the offer
        gm.CharacterDied(false, 0, "");
        var analytics = World.Services.Get<Analytics>();
        if (analytics.IsPresent()) analytics.DesignEvent("Rewarded:Revive");
    }

    /// <summary>Ends the countdown without a loss (the panel closed by a button or a revive).</summary>
    void EndCountdown()
    {
        countdown?.Stop();
        countdown = null;
    }
}
