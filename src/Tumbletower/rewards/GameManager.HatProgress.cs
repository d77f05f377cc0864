using System.Collections;
using System.Globalization;
using Tumbletower.Platform;
using Tumbletower.Rewards;
using Tumbletower.Services;
using Tumbletower.Shop;

namespace Tumbletower.Match;

// the hat progress panel: every won level fills a locked hat's picture; a full one can be claimed for a video
public sealed partial class GameManager
{
    public const int FirstProgressHat = 2;
    public const int LastProgressHat = 9;
    public const float ExtraPercentFill = 0.4f;
    public const float ProgressFillStep = 0.03f;
    public const float ContinueDelaySeconds = 2f;

    public const string ProgSubtitleFilling = "Win levels to fill it up!";
    public const string ProgSubtitleComplete = "Complete! Claim your new hat!";

    public SceneObject? progPanel;
    public UiText? progPercentText;
    /// <summary>The line under the title: how to fill the hat, or that it is ready to claim.</summary>
    public UiText? progSubtitleText;
    public float progVal = 0.2f;
    public UiImage? currHatDisabled;
    public UiImage? currHatEnabled;
    public SceneObject? progAdBtn;
    public SceneObject? progContinueBtn;
    public SceneObject? progClaimBtn;
    /// <summary>The greyed and the coloured picture of hats 2 to 9, by item number minus 2.</summary>
    public UiSprite[] hatsDisabled = Array.Empty<UiSprite>();
    public UiSprite[] hatsEnabled = Array.Empty<UiSprite>();
    /// <summary>The Hats page's cells, by item number minus 1.</summary>
    public ShopItems[] hatsShopItem = Array.Empty<ShopItems>();
    public int currHatNum = 1;

    static readonly string[] percentLabels = Enumerable.Range(0, 101).Select(i => i + "%").ToArray();

    readonly List<int> hatCandidates = new();

    /// <summary>The hats progress can still give, in item order: those whose lock flag reads locked.</summary>
    public IReadOnlyList<int> ProgressHatCandidates()
    {
        hatCandidates.Clear();
        for (var n = FirstProgressHat; n <= LastProgressHat; n++)
            if (Store.GetInt(ShopItems.LockKeyOf(Categories.Hats, n), 1) == 1) hatCandidates.Add(n);
        return hatCandidates;
    }

    /// <summary>After the won level's gems: the progress panel for the hat in progress, or the next level when no hat is left.</summary>
    void OpenHatProgress()
    {
        var candidates = ProgressHatCandidates();
        if (candidates.Count == 0)
        {
            World.Scenes.ReloadActive();
            return;
        }
        var stored = Store.GetInt(SavedKeys.UnlockHatNum, 2);
        currHatNum = stored;
        // a hat number outside 2..9 can only come from a damaged store: a new hat is drawn then
        var damaged = stored < FirstProgressHat || stored > LastProgressHat;
        if (Store.GetInt(SavedKeys.ChangeHat, 1) == 1 || damaged)
        {
            Store.SetBool(SavedKeys.ChangeHat, false);
            currHatNum = DrawHat(candidates, stored);
            Store.SetInt(SavedKeys.UnlockHatNum, currHatNum);
        }
        var k = currHatNum - FirstProgressHat;
        if (currHatDisabled != null && k >= 0 && k < hatsDisabled.Length) currHatDisabled.Sprite = hatsDisabled[k];
        if (currHatEnabled != null && k >= 0 && k < hatsEnabled.Length) currHatEnabled.Sprite = hatsEnabled[k];
        var progress = Store.GetAmount(SavedKeys.HatProgVal, 0f);
        if (progPercentText != null) progPercentText.Text = PercentText(progress);
        if (progSubtitleText != null) progSubtitleText.Text = ProgSubtitleFilling;
        if (currHatEnabled != null) currHatEnabled.FillAmount = progress;
        progAdBtn?.SetActive(false);
        progContinueBtn?.SetActive(false);
        progClaimBtn?.SetActive(false);
        progPanel?.SetActive(true);
        player?.Owner.SetActive(false);
        StartSequence(FillProgbar(RewardEntry.HatFill(RewardEntry.LevelSource, progVal)), nameof(FillProgbar));
    }

    /// <summary>A different hat from the last one while there is a choice; the only one left otherwise.</summary>
    int DrawHat(IReadOnlyList<int> candidates, int last)
    {
        if (candidates.Count == 1) return candidates[0];
        int drawn;
        do drawn = candidates[Random.Range(0, candidates.Count)];
        while (drawn == last);
        return drawn;
    }

    /// <summary>The stored progress as the panel first shows it: 0.4 reads "40%".</summary>
    public static string PercentText(float progress) => (progress * 100f).ToString("G7", CultureInfo.InvariantCulture) + "%";

    /// <summary>A fill amount as the bar shows it: clamped to 0..1, as a whole percentage (halves to even).</summary>
    static string FilledPercentText(float fill) =>
        float.IsNaN(fill) ? percentLabels[0] : percentLabels[MathX.RoundToInt(Math.Clamp(fill, 0f, 1f) * 100f)];

    /// <summary>Delivers a fill the journal owes to the stored progress at once, then draws the bar rising to it over 34 frames.</summary>
    public IEnumerator FillProgbar(RewardEntry fill)
    {
        var start = Store.GetAmount(SavedKeys.HatProgVal, 0f);
        var target = start + fill.Amount;
        // the panel opens only after a won level: a share the journal does not hold is still the level's
        if (!Journal.Deliver(fill)) Journal.Apply(fill);
        var t = 0f;
        // continue waits for the bar, so the panel's next step starts from the picture the player saw
        SetContinueInteractable(false);
        yield return null;
        while (true)
        {
            var shown = MathX.Lerp(start, target, t);
            if (currHatEnabled != null)
            {
                currHatEnabled.FillAmount = shown;
                shown = currHatEnabled.FillAmount;
            }
            if (progPercentText != null) progPercentText.Text = FilledPercentText(shown);
            t += ProgressFillStep;
            if (t >= 1f) break;
            yield return null;
        }

        if (target >= 1f)
        {
            player?.Owner.SetActive(false);
            if (currLevel.IsPresent()) World.Destroy(currLevel);
            if (confettiObj != null)
            {
                // off and on again: a burst of its own even while the win's confetti still falls
                confettiObj.SetActive(false);
                confettiObj.SetActive(true);
            }
            Sound.PlayOneShot("Confetti");
            if (Haptics.IsPresent()) Haptics.DoHaptics_Heavy();
            if (progSubtitleText != null) progSubtitleText.Text = ProgSubtitleComplete;
            progClaimBtn?.SetActive(true);
            SetInteractable(progClaimBtn, true);
        }
        else
        {
            progAdBtn?.SetActive(true);
            SetInteractable(progAdBtn, true);
        }
        SetContinueInteractable(true);

        yield return new WaitRealSeconds(ContinueDelaySeconds);
        progContinueBtn?.SetActive(true);
    }

    static readonly RewardEntry ExtraFill = RewardEntry.HatFill(RewardEntry.ExtraSource, ExtraPercentFill);

    public void OnProgressVideoPressed()
    {
        Sound.PlayOneShot("BtnClick");
        // continue would reload the scene under the grant: it waits with the rest of the panel
        Offers.Offer(new RewardedOffer(nameof(ProgAddPercentReward), 0.5f, ProgAddPercentReward, Panels.ButtonsOf(progPanel),
            moment: () => Panels.Shows(progPanel), owed: ExtraFill));
    }

    public void ProgAddPercentReward()
    {
        if (Analytics.IsPresent()) Analytics.DesignEvent("Rewarded:Progression:XtraPercent");
        // the button goes while its fill runs; the fill's end shows it again, or the claim
        progAdBtn?.SetActive(false);
        StartSequence(FillProgbar(ExtraFill), nameof(FillProgbar));
    }

    public void OnProgressClaimPressed()
    {
        Sound.PlayOneShot("BtnClick");
        Offers.Offer(new RewardedOffer(nameof(ProgClaimReward), 0.5f, ProgClaimReward, Panels.ButtonsOf(progPanel),
            moment: () => Panels.Shows(progPanel), owed: RewardEntry.Hat(currHatNum)));
    }

    /// <summary>The claimed hat is unlocked and worn from now on; then on as the continue button goes.</summary>
    public void ProgClaimReward()
    {
        using (Store.BeginBatch())
        {
            Journal.Deliver(RewardEntry.Hat(currHatNum));
            UnlockAndUse(hatsShopItem, Categories.Hats, currHatNum);
        }
        if (Analytics.IsPresent()) Analytics.DesignEvent("Rewarded:Progression:Claim");
        OnProgressContinuePressed();
    }

    public void OnProgressContinuePressed()
    {
        Sound.PlayOneShot("BtnClick");
        progAdBtn?.SetActive(false);
        progContinueBtn?.SetActive(false);
        progClaimBtn?.SetActive(false);
        var due = Store.GetInt(SavedKeys.FreeRewardLevel, 3);
        if (Store.GetInt(SavedKeys.PlayerLvlNum, 1) < due)
        {
            World.Scenes.ReloadActive();
            return;
        }
        Store.SetInt(SavedKeys.FreeRewardLevel, due + 3);
        progPanel?.SetActive(false);
        ShowFreeCdPanel();
    }

    /// <summary>
    /// Unlocks an item through its shop cell and makes it the one in use: the lock flag written as
    /// unlocked, the item saved under "PickedItemNums" and put on the player's character.
    /// </summary>
    void UnlockAndUse(ShopItems[] cells, Categories category, int itemNum)
    {
        var i = itemNum - 1;
        if (i >= 0 && i < cells.Length && cells[i].IsPresent())
        {
            cells[i].UnlockItem(true);
            return;
        }
        // without the shop's cells the same keys are written directly
        Log.Warning("no shop cell for " + ShopItems.LockKeyOf(category, itemNum));
        Store.SetBool(ShopItems.LockKeyOf(category, itemNum), false);
        World.SceneServices.Get<ShopController>().UseItem(category, itemNum);
    }

    void SetContinueInteractable(bool on) => SetInteractable(progContinueBtn, on);

    static void SetInteractable(SceneObject? button, bool on)
    {
        var b = button?.GetComponent<UiButton>();
        if (b != null) b.Interactable = on;
    }
}
