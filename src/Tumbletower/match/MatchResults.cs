using System.Collections;
using System.Numerics;
using Tumbletower.Frontend;
using Tumbletower.Platform;
using Tumbletower.Rewards;
using Tumbletower.Services;

namespace Tumbletower.Match;

/// <summary>
/// The end of a match: the win with its counters and the won panel's placing list, the loss with the
/// lose panel's list scrolled to the player, the rating prompt's count-down, and the lose panel's retry.
/// It sits on the match controller's object: the panels start hidden, and what is on a hidden object is
/// created only when it first shows.
/// </summary>
public sealed class MatchResults : Component
{
    public const string NoNameRow = "-----";
    public const int WinGems = 75;

    readonly SceneObject losePanel;
    readonly UiScrollView loseList;
    readonly UiText[] loseRows;
    readonly UiText[] wonRows;

    /// <param name="loseList">The lose panel's scrolling window of rows.</param>
    /// <param name="loseRows">The name labels of its rows, from the top.</param>
    /// <param name="wonRows">The name labels of the won panel's placing card, from the top.</param>
    public MatchResults(SceneObject losePanel, UiScrollView loseList, UiText[] loseRows, UiText[] wonRows)
    {
        this.losePanel = losePanel;
        this.loseList = loseList;
        this.loseRows = loseRows;
        this.wonRows = wonRows;
    }

    GameManager Gm => World.SceneServices.Get<GameManager>();
    MatchFlow Flow => World.Services.Get<MatchFlow>();
    MatchSound Sound => World.SceneServices.Get<MatchSound>();
    // the world's service components; a test may have destroyed one to play without it
    Analytics Analytics => World.Services.Get<Analytics>();
    HapticsManager Haptics => World.Services.Get<HapticsManager>();

    protected override void OnCreate() => World.SceneServices.Add(this);

    /// <summary>The last bot is out: the counters move on at once, the won panel opens two seconds later.</summary>
    public void ShowWin() => StartSequence(GameWon(), nameof(GameWon));

    /// <summary>The revive offer ran out or was declined: the lose panel opens in its place.</summary>
    public void ShowLoss() => StartSequence(GameLose(), nameof(GameLose));

    public void HideLosePanel() => losePanel.SetActive(false);

    /// <summary>The lose panel's retry: the level was not advanced, so the same level is played again.</summary>
    public void OnRetryPressed()
    {
        Sound.PlayOneShot("BtnClick");
        World.Scenes.ReloadActive();
    }

    IEnumerator GameWon()
    {
        if (Flow.Phase != MatchPhase.Won) yield break;
        var gm = Gm;
        Log.Info("Level complete");
        Sound.PlayOneShot("GameWon");
        if (Haptics.IsPresent()) Haptics.PlayHeavyHaptic();
        AdvanceCounters(gm);

        yield return new WaitSeconds(2f);
        gm.DiedPlayerNames.Add(PlayerName.Saved(Store));
        FillWonList(gm.DiedPlayerNames);
        World.SceneServices.Find<WonRewards>()?.Open(WinGems);
        World.SceneServices.Find<MatchFeedback>()?.ShowWonStage();
        gm.Gameplay?.Owner.SetActive(false);
        var confetti = gm.ConfettiObj;
        if (confetti != null)
        {
            confetti.SetActive(true);
            Sound.PlayOneShot("Confetti");
            gm.StartSequence(gm.OnOffObject(confetti, 5f, false), nameof(GameManager.OnOffObject));
        }
        else Sound.PlayOneShot("Confetti");
        CountDownToRatingPrompt();
        if (Analytics.IsPresent()) Analytics.ProgComplete(GameManager.Progression, Store.GetInt(SavedKeys.PlayerLvlNum, 1).ToString());
    }

    /// <summary>
    /// The win's counters and what the level owes (its gems, its share of the hat), in one write: a stop at
    /// any moment leaves either the level as it was or the next one with its rewards still owed, never a
    /// layout or section out of range.
    /// </summary>
    void AdvanceCounters(GameManager gm)
    {
        var won = Store.GetInt(SavedKeys.PlayerLvlNum, 1);
        using var _ = Store.BeginBatch();
        if (gm.SectionChange != 0 && won % gm.SectionChange == 0)
        {
            var section = Store.GetInt(SavedKeys.SectionNum, 1) + 1;
            Store.SetInt(SavedKeys.SectionNum, section > gm.TotalEnvBgs ? 1 : section);
        }
        Store.SetInt(SavedKeys.PlayerLvlNum, won + 1);
        var layout = Store.GetInt(SavedKeys.LvlNum, 1) + 1;
        Store.SetInt(SavedKeys.LvlNum, layout >= gm.TotalLvls + 1 ? 1 : layout);
        gm.Journal.Add(RewardEntry.Gems(RewardEntry.LevelSource, WinGems));
        gm.Journal.Add(RewardEntry.HatFill(RewardEntry.LevelSource, HatProgress.LevelFill));
    }

    /// <summary>The winner first, then the dead from the newest; the rows beyond go.</summary>
    void FillWonList(List<string> died)
    {
        var k = died.Count;
        for (var i = 0; i < wonRows.Length; i++)
        {
            if (i < k) wonRows[i].Text = died[k - 1 - i];
            else World.Destroy(RowOf(wonRows[i]));
        }
    }

    IEnumerator GameLose()
    {
        var offer = World.SceneServices.Find<ReviveOffer>();
        if (offer is not { Shows: true } || !Flow.Enter(MatchPhase.Lost)) yield break;
        var gm = Gm;
        Log.Info("Level failed");
        gm.TurnCamerasToMatchHeading();
        if (gm.WonCam != null)
        {
            gm.WonCam.Owner.SetActive(true);
            gm.WonCam.Priority = 10;
        }
        offer.CloseAtLoss();
        gm.Gameplay?.Owner.SetActive(false);
        var target = FillLoseList(gm.Enemies.Length, gm.DiedPlayerNames, gm.DoneColor);
        losePanel.SetActive(true);
        World.SceneServices.Find<DepthBar>()?.ShowDeathOnBar(losePanel, World.SceneServices.Find<DeathLines>()?.Report.Floor ?? -1);
        SnapTo(target);
        CountDownToRatingPrompt();
        if (Analytics.IsPresent()) Analytics.ProgFailed(GameManager.Progression, Store.GetInt(SavedKeys.PlayerLvlNum, 1).ToString());
    }

    /// <summary>Fills the lose list: a "-----" row per character alive, then the dead from the newest; returns the player's row.</summary>
    /// <param name="bots">The bots the match began with.</param>
    UiRect? FillLoseList(int bots, List<string> died, Rgba playerColor)
    {
        var k = died.Count;
        var playerName = PlayerName.Saved(Store);
        UiRect? target = null;
        for (var j = 0; j < loseRows.Length; j++)
        {
            var label = loseRows[j];
            if (j > bots)
            {
                World.Destroy(RowOf(label));
                continue;
            }
            var alive = bots + 1 - k;
            label.Text = j < alive ? NoNameRow : died[k - 1 - (j - alive)];
            if (label.Text == playerName)
            {
                label.Color = playerColor;
                target = RowOf(label)?.GetComponent<UiRect>();
            }
        }
        return target;
    }

    void CountDownToRatingPrompt()
    {
        if (Store.GetInt(SavedKeys.IsReviewed, 0) == 0)
            Store.SetInt(SavedKeys.GamePlayed, Store.GetInt(SavedKeys.GamePlayed, 5) - 1);
    }

    /// <summary>
    /// Scrolls the lose list so the player's row is as near the middle as the list allows, by whole rows:
    /// the window opens with no row cut at its top or bottom.
    /// </summary>
    void SnapTo(UiRect? target)
    {
        var content = loseList.Content;
        if (target == null || content == null) return;
        content.ForceLayout();
        var view = loseList.Viewport;
        if (view == null) return;
        var c = loseList.ContentBoundsInViewport;
        var v = view.Rect;
        var range = c.Height - v.Height;
        if (range <= 0f) return;
        var pitch = target.Rect.Height + (content.Owner.GetComponent<UiLayoutGroup>()?.Spacing ?? 0f);
        var row = view.InverseTransformPoint(new Vector3(target.WorldCenter, 0f));
        // how far the content's top is to go above the window's top to centre the row
        var wanted = c.YMax - row.Y - v.Height * 0.5f;
        var last = MathF.Floor(range / pitch + 1e-3f) * pitch;
        var offset = Math.Clamp(MathF.Round(wanted / pitch) * pitch, 0f, last);
        loseList.VerticalNormalizedPosition = 1f - offset / range;
    }

    static SceneObject? RowOf(UiText label) => label.Transform.Parent?.Owner;
}
