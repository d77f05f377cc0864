using System.Collections;
using Tumbletower.Arena;
using Tumbletower.Characters;
using Tumbletower.Platform;
using Tumbletower.Services;

namespace Tumbletower.Match;

// the road from tap-to-play to play, and the death notifications
public sealed partial class GameManager
{
    public const float CountdownSeconds = 2.7f;
    public const string Progression = "Classic";

    /// <summary>The road from the menu's tap: the intro on a first level not yet introduced, else the gathering.</summary>
    internal void LoadGameplay()
    {
        if (Store.GetInt(SavedKeys.PlayerLvlNum, 1) != 1 || Flow.IntroSeen) StartGameplay();
        else if (Flow.Enter(MatchPhase.Intro)) StartIntro();
    }

    void StartGameplay()
    {
        if (!Flow.Enter(MatchPhase.Gathering)) return;
        GatheringPanel?.SetActive(true);
        var level = Level;
        if (level.IsPresent())
        {
            Bar?.ColourBands(level);
            level.StartSequence(level.SpawnCharacters(), nameof(LevelManager.SpawnCharacters));
        }
        if (Sound.IsOn) PlayerBody?.SetSounds();
        if (Analytics.IsPresent()) Analytics.ProgStart(Progression, Store.GetInt(SavedKeys.PlayerLvlNum, 1).ToString());
    }

    public void SetSpawnParticle()
    {
        RemainCharCount += 1;
        if (CharCountText != null) CharCountText.Text = NumberText.Of(RemainCharCount);
    }

    public void CharSpawned()
    {
        if (!Flow.Enter(MatchPhase.Countdown)) return;
        GatheringPanel?.SetActive(false);
        GoObj?.SetActive(true);
        Sound.PlayOneShot("CountDown");
        if (TopCam != null) TopCam.Priority = 0;
        if (PlayerLegs.IsPresent()) PlayerLegs.SetJoystick();
        if (Gameplay != null) StartSequence(FadePanel(Gameplay, 1f, 0.12f), nameof(FadePanel));
        StartSequence(GoGapAfterSpawned(), nameof(GoGapAfterSpawned));
    }

    IEnumerator GoGapAfterSpawned()
    {
        yield return new WaitSeconds(CountdownSeconds);
        GoObj?.SetActive(false);
        var bots = World.FindAll<EnemyController>();
        Enemies = new Transform?[RemainCharCount];
        Flow.Enter(MatchPhase.Play);
        // a bot takes part only with a marker on the bar
        var bar = Bar;
        var markers = bar?.BotMarkers ?? 0;
        for (var i = 0; i < markers && i < bots.Count; i++)
        {
            if (i < Enemies.Length) Enemies[i] = bots[i].Transform;
            bots[i].StartGameplay();
        }
        bar?.DropMarkersFrom(bots.Count);
        Feedback?.Prepare(bots, Level, Player);
        DeathLines?.BeginFollowing();
        var p = Store.GetInt(SavedKeys.StartPowerup, 0);
        if (p != 0) PlayerBody?.PickPowerUp(p, null, 17f);
        Store.SetInt(SavedKeys.StartPowerup, 0);
    }

    /// <param name="bodyNum">The body colour of the one who died (1..9), for the feed's dot; 0 for none.</param>
    /// <param name="knockedOut">Killed by a knife rather than fallen out.</param>
    public void CharacterDied(bool isPlayer, int died, string charName, int bodyNum = 0, bool knockedOut = false)
    {
        if (isPlayer && !PlayerCanDie) return;
        if (!isPlayer)
        {
            RemainCharCount -= died;
            if (CharCountText != null) CharCountText.Text = NumberText.Of(RemainCharCount);
            Feedback?.ReportBotOut(died, charName, bodyNum, knockedOut);
        }
        if (!string.IsNullOrEmpty(charName)) DiedPlayerNames.Add(charName);
        if (isPlayer)
        {
            if (Haptics.IsPresent()) Haptics.PlayHeavyHaptic();
            if (!Flow.PlayerFell()) return;
            DeathLines?.ReportFall();
            ReviveOffer?.Open();
            return;
        }
        if (RemainCharCount != 0 || Flow.Phase is not (MatchPhase.Play or MatchPhase.Dying)) return;
        if (Deaths is { InKnifeDeathPause: true } deaths) deaths.EndKnifeDeathPause();
        if (!Flow.Enter(MatchPhase.Won)) return;
        PlayerBody?.GameWon();
        TurnCamerasToMatchHeading();
        if (WonCam != null)
        {
            WonCam.Owner.SetActive(true);
            WonCam.Priority = 5;
        }
        if (Player != null) Player.Rotation = FacingTheCameras;
        Results?.ShowWin();
    }

    /// <summary>The revive offer is over without a revive: the match is lost.</summary>
    internal void LoseMatch() => Results?.ShowLoss();

    /// <summary>Only a match in play can take the player's life: once it is won, a death that comes in later changes nothing.</summary>
    internal bool PlayerCanDie => Flow.Phase == MatchPhase.Play;

    /// <summary>The player's character body, when the player exists.</summary>
    internal BasicCharController? PlayerBody => Player.IsAbsent() ? null : Player.Owner.GetComponent<BasicCharController>();
}
