using System.Collections;
using System.Globalization;
using Tumbletower.Match;
using Tumbletower.Platform;
using Tumbletower.Services;
using Tumbletower.Shop;

namespace Tumbletower.Rewards;

/// <summary>
/// The hat progress panel after a won level: every won level fills a locked hat's picture; a full one can be
/// claimed for a video, a short one filled further for a video. Continue goes on to the free item offer when
/// it is due, else to the next level.
/// </summary>
public sealed partial class HatProgress : Component
{
    public const int FirstHat = 2;
    public const int LastHat = 9;
    /// <summary>The share of the hat a won level fills.</summary>
    public const float LevelFill = 0.2f;
    /// <summary>The share the extra-percent video fills.</summary>
    public const float ExtraFill = 0.4f;
    public const float FillStep = 0.03f;
    public const float ContinueDelaySeconds = 2f;

    public const string FillingSubtitle = "Win levels to fill it up!";
    public const string CompleteSubtitle = "Complete! Claim your new hat!";

    // the names the fill and the grants always had: a log line or a pending call reads the same
    const string FillName = "FillProgbar";
    const string ExtraFillGrant = "ProgAddPercentReward";
    const string ClaimGrant = "ProgClaimReward";

    static readonly string[] percentLabels = Enumerable.Range(0, 101).Select(i => i + "%").ToArray();
    static readonly RewardEntry extraFillEntry = RewardEntry.HatFill(RewardEntry.ExtraSource, ExtraFill);

    readonly SceneObject panel;
    readonly HatImages picture;
    readonly UiText percentText;
    /// <summary>The line under the title: how to fill the hat, or that it is ready to claim.</summary>
    readonly UiText subtitleText;
    readonly SceneObject videoButton;
    readonly SceneObject claimButton;
    readonly SceneObject continueButton;
    /// <summary>The Hats page's cells, by item number minus 1.</summary>
    readonly IReadOnlyList<ShopItems> hatCells;
    readonly List<int> hatsLeft = new();
    int hat = 1;
    GameManager? gm;

    public HatProgress(SceneObject panel, HatImages picture, UiText percentText, UiText subtitleText,
        SceneObject videoButton, SceneObject claimButton, SceneObject continueButton, IReadOnlyList<ShopItems> hatCells)
    {
        this.panel = panel;
        this.picture = picture;
        this.percentText = percentText;
        this.subtitleText = subtitleText;
        this.videoButton = videoButton;
        this.claimButton = claimButton;
        this.continueButton = continueButton;
        this.hatCells = hatCells;
    }

    /// <summary>The Hats page's cells a claim unlocks through, in item order.</summary>
    public IReadOnlyList<ShopItems> HatCells => hatCells;

    // the panel is built before the match controller: it is looked up when first needed
    GameManager Gm => gm ??= World.SceneServices.Get<GameManager>();
    MatchSound Sound => World.SceneServices.Get<MatchSound>();
    RewardedOffers Offers => World.SceneServices.Get<RewardedOffers>();
    Analytics Analytics => World.Services.Get<Analytics>();
    HapticsManager Haptics => World.Services.Get<HapticsManager>();

    protected override void OnCreate() => World.SceneServices.Add(this);

    /// <summary>The hats progress can still give, in item order: those whose lock flag reads locked.</summary>
    public IReadOnlyList<int> HatsLeft()
    {
        hatsLeft.Clear();
        for (var n = FirstHat; n <= LastHat; n++)
            if (Store.GetInt(ShopItems.LockKeyOf(Categories.Hats, n), 1) == 1) hatsLeft.Add(n);
        return hatsLeft;
    }

    /// <summary>After the won level's gems: the panel for the hat in progress, or the next level when no hat is left.</summary>
    public void Open()
    {
        var candidates = HatsLeft();
        if (candidates.Count == 0)
        {
            World.Scenes.ReloadActive();
            return;
        }
        var stored = Store.GetInt(SavedKeys.UnlockHatNum, 2);
        hat = stored;
        // a hat number outside 2..9 can only come from a damaged store: a new hat is drawn then
        var damaged = stored < FirstHat || stored > LastHat;
        if (Store.GetInt(SavedKeys.ChangeHat, 1) == 1 || damaged)
        {
            Store.SetBool(SavedKeys.ChangeHat, false);
            hat = DrawHat(candidates, stored);
            Store.SetInt(SavedKeys.UnlockHatNum, hat);
        }
        var k = hat - FirstHat;
        if (k >= 0 && k < picture.GreyedSprites.Count) picture.Greyed.Sprite = picture.GreyedSprites[k];
        if (k >= 0 && k < picture.ColouredSprites.Count) picture.Coloured.Sprite = picture.ColouredSprites[k];
        var progress = Store.GetAmount(SavedKeys.HatProgVal, 0f);
        percentText.Text = PercentText(progress);
        subtitleText.Text = FillingSubtitle;
        picture.Coloured.FillAmount = progress;
        videoButton.SetActive(false);
        continueButton.SetActive(false);
        claimButton.SetActive(false);
        panel.SetActive(true);
        Gm.Player?.Owner.SetActive(false);
        StartSequence(Fill(RewardEntry.HatFill(RewardEntry.LevelSource, LevelFill)), FillName);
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
    IEnumerator Fill(RewardEntry fill)
    {
        var start = Store.GetAmount(SavedKeys.HatProgVal, 0f);
        var target = start + fill.Amount;
        // the panel opens only after a won level: a share the journal does not hold is still the level's
        var journal = Gm.Journal;
        if (!journal.Deliver(fill)) journal.Apply(fill);
        var t = 0f;
        // continue waits for the bar, so the panel's next step starts from the picture the player saw
        SetInteractable(continueButton, false);
        yield return null;
        while (true)
        {
            picture.Coloured.FillAmount = MathX.Lerp(start, target, t);
            percentText.Text = FilledPercentText(picture.Coloured.FillAmount);
            t += FillStep;
            if (t >= 1f) break;
            yield return null;
        }

        if (target >= 1f) Complete();
        else
        {
            videoButton.SetActive(true);
            SetInteractable(videoButton, true);
        }
        SetInteractable(continueButton, true);

        yield return new WaitRealSeconds(ContinueDelaySeconds);
        continueButton.SetActive(true);
    }

    /// <summary>The hat is full: the level goes, confetti and a heavy buzz, and the claim comes.</summary>
    void Complete()
    {
        var gm = Gm;
        gm.Player?.Owner.SetActive(false);
        if (gm.CurrLevel.IsPresent()) World.Destroy(gm.CurrLevel);
        if (gm.ConfettiObj != null)
        {
            // off and on again: a burst of its own even while the win's confetti still falls
            gm.ConfettiObj.SetActive(false);
            gm.ConfettiObj.SetActive(true);
        }
        Sound.PlayOneShot("Confetti");
        if (Haptics.IsPresent()) Haptics.PlayHeavyHaptic();
        subtitleText.Text = CompleteSubtitle;
        claimButton.SetActive(true);
        SetInteractable(claimButton, true);
    }

    static void SetInteractable(SceneObject button, bool on)
    {
        var b = button.GetComponent<UiButton>();
        if (b != null) b.Interactable = on;
    }
}
