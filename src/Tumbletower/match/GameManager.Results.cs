using System.Collections;
using System.Numerics;
using Tumbletower.Frontend;
using Tumbletower.Platform;
using Tumbletower.Rewards;
using Tumbletower.Services;

namespace Tumbletower.Match;

// the end of a match: the win, the loss and their placing lists
public sealed partial class GameManager
{
    public const string NoNameRow = "-----";
    public const int WinGems = 75;

    IEnumerator GameWon()
    {
        if (Flow.Phase != MatchPhase.Won) yield break;
        Log.Info("Level complete");
        Sound.PlayOneShot("GameWon");
        if (Haptics.IsPresent()) Haptics.DoHaptics_Heavy();
        AdvanceCounters();

        yield return new WaitSeconds(2f);
        wpEarnedGems = WinGems;
        if (wpSkipBtnGems != null) wpSkipBtnGems.Text = wpEarnedGems.ToString();
        diedPlayerNames.Add(PlayerName.Saved(Store));
        FillWonList();
        wonPanel?.SetActive(true);
        Feedback?.ShowWonStage();
        gameplay?.Owner.SetActive(false);
        if (confettiObj != null)
        {
            confettiObj.SetActive(true);
            Sound.PlayOneShot("Confetti");
            StartSequence(OnOffObject(confettiObj, 5f, false), nameof(OnOffObject));
        }
        else Sound.PlayOneShot("Confetti");
        CountDownToRatingPrompt();
        if (Analytics.IsPresent()) Analytics.ProgComplete(Progression, Store.GetInt(SavedKeys.PlayerLvlNum, 1).ToString());
    }

    /// <summary>
    /// The win's counters and what the level owes (its gems, its share of the hat), in one write: a stop at
    /// any moment leaves either the level as it was or the next one with its rewards still owed, never a
    /// layout or section out of range.
    /// </summary>
    void AdvanceCounters()
    {
        var won = Store.GetInt(SavedKeys.PlayerLvlNum, 1);
        using var _ = Store.BeginBatch();
        if (sectionChange != 0 && won % sectionChange == 0)
        {
            var section = Store.GetInt(SavedKeys.SectionNum, 1) + 1;
            Store.SetInt(SavedKeys.SectionNum, section > totalEnvBgs ? 1 : section);
        }
        Store.SetInt(SavedKeys.PlayerLvlNum, won + 1);
        var layout = Store.GetInt(SavedKeys.LvlNum, 1) + 1;
        Store.SetInt(SavedKeys.LvlNum, layout >= totalLvls + 1 ? 1 : layout);
        Journal.Add(RewardEntry.Gems(RewardEntry.LevelSource, WinGems));
        Journal.Add(RewardEntry.HatFill(RewardEntry.LevelSource, HatProgress.LevelFill));
    }

    void FillWonList()
    {
        var k = diedPlayerNames.Count;
        for (var i = 0; i < wpMhNode.Length; i++)
        {
            if (i < k) wpMhNode[i].Text = diedPlayerNames[k - 1 - i];
            else World.Destroy(RowOf(wpMhNode[i]));
        }
    }

    IEnumerator GameLose()
    {
        var offer = ReviveOffer;
        if (offer is not { Shows: true } || !Flow.Enter(MatchPhase.Lost)) yield break;
        Log.Info("Level failed");
        TurnCamerasToMatchHeading();
        if (wonCam != null)
        {
            wonCam.Owner.SetActive(true);
            wonCam.Priority = 10;
        }
        offer.CloseAtLoss();
        gameplay?.Owner.SetActive(false);
        var target = FillLoseList();
        losePanel?.SetActive(true);
        Bar?.ShowDeathOnBar(losePanel, DeathLines?.Report.Floor ?? -1);
        SnapTo(target);
        CountDownToRatingPrompt();
        if (Analytics.IsPresent()) Analytics.ProgFailed(Progression, Store.GetInt(SavedKeys.PlayerLvlNum, 1).ToString());
    }

    /// <summary>Fills the lose list: a "-----" row per character alive, then the dead from the newest; returns the player's row.</summary>
    UiRect? FillLoseList()
    {
        var n = enemies.Length;
        var k = diedPlayerNames.Count;
        var playerName = PlayerName.Saved(Store);
        UiRect? target = null;
        for (var j = 0; j < lpMhNode.Length; j++)
        {
            var label = lpMhNode[j];
            if (j > n)
            {
                World.Destroy(RowOf(label));
                continue;
            }
            var alive = n + 1 - k;
            label.Text = j < alive ? NoNameRow : diedPlayerNames[k - 1 - (j - alive)];
            if (label.Text == playerName)
            {
                label.Color = doneColor;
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
        if (target == null || lpMhScrollRect == null || lpMhContent == null) return;
        lpMhContent.ForceLayout();
        var view = lpMhScrollRect.Viewport;
        if (view == null) return;
        var c = lpMhScrollRect.ContentBoundsInViewport;
        var v = view.Rect;
        var range = c.Height - v.Height;
        if (range <= 0f) return;
        var pitch = target.Rect.Height + (lpMhContent.Owner.GetComponent<UiLayoutGroup>()?.Spacing ?? 0f);
        var row = view.InverseTransformPoint(new Vector3(target.WorldCenter, 0f));
        // how far the content's top is to go above the window's top to centre the row
        var wanted = c.YMax - row.Y - v.Height * 0.5f;
        var last = MathF.Floor(range / pitch + 1e-3f) * pitch;
        var offset = Math.Clamp(MathF.Round(wanted / pitch) * pitch, 0f, last);
        lpMhScrollRect.VerticalNormalizedPosition = 1f - offset / range;
    }

    static SceneObject? RowOf(UiText label) => label.Transform.Parent?.Owner;
}
