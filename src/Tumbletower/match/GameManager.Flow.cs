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
        gatheringPanel?.SetActive(true);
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
        remainCharCount += 1;
        if (charCountText != null) charCountText.Text = NumberText.Of(remainCharCount);
    }

    public void CharSpawned()
    {
        if (!Flow.Enter(MatchPhase.Countdown)) return;
        gatheringPanel?.SetActive(false);
        goObj?.SetActive(true);
        Sound.PlayOneShot("CountDown");
        if (topCam != null) topCam.Priority = 0;
        if (playerLegs.IsPresent()) playerLegs.SetJoystick();
        if (gameplay != null) StartSequence(FadePanel(gameplay, 1f, 0.12f), nameof(FadePanel));
        StartSequence(GoGapAfterSpawned(), nameof(GoGapAfterSpawned));
    }

    IEnumerator GoGapAfterSpawned()
    {
        yield return new WaitSeconds(CountdownSeconds);
        goObj?.SetActive(false);
        var bots = World.FindAll<EnemyController>();
        enemies = new Transform?[remainCharCount];
        Flow.Enter(MatchPhase.Play);
        // a bot takes part only with a marker on the bar
        var bar = Bar;
        var markers = bar?.BotMarkers ?? 0;
        for (var i = 0; i < markers && i < bots.Count; i++)
        {
            if (i < enemies.Length) enemies[i] = bots[i].Transform;
            bots[i].StartGameplay();
        }
        bar?.DropMarkersFrom(bots.Count);
        Feedback?.Prepare(bots, Level, player);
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
            remainCharCount -= died;
            if (charCountText != null) charCountText.Text = NumberText.Of(remainCharCount);
            Feedback?.ReportBotOut(died, charName, bodyNum, knockedOut);
        }
        if (!string.IsNullOrEmpty(charName)) diedPlayerNames.Add(charName);
        if (isPlayer)
        {
            if (Haptics.IsPresent()) Haptics.DoHaptics_Heavy();
            if (!Flow.PlayerFell()) return;
            DeathLines?.ReportFall();
            ReviveOffer?.Open();
            return;
        }
        if (remainCharCount != 0 || Flow.Phase is not (MatchPhase.Play or MatchPhase.Dying)) return;
        if (Deaths is { InKnifeDeathPause: true } deaths) deaths.EndKnifeDeathPause();
        if (!Flow.Enter(MatchPhase.Won)) return;
        PlayerBody?.GameWon();
        TurnCamerasToMatchHeading();
        if (wonCam != null)
        {
            wonCam.Owner.SetActive(true);
            wonCam.Priority = 5;
        }
        if (player != null) player.Rotation = FacingTheCameras;
        StartSequence(GameWon(), nameof(GameWon));
    }

    /// <summary>The revive offer is over without a revive: the match is lost.</summary>
    internal void LoseMatch() => StartSequence(GameLose(), nameof(GameLose));

    /// <summary>Only a match in play can take the player's life: once it is won, a death that comes in later changes nothing.</summary>
    internal bool PlayerCanDie => Flow.Phase == MatchPhase.Play;

    /// <summary>The player's character body, when the player exists.</summary>
    internal BasicCharController? PlayerBody => player.IsAbsent() ? null : player.Owner.GetComponent<BasicCharController>();
}
