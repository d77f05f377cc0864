using Tumbletower.Match;
using Tumbletower.Platform;
using Tumbletower.Services;
using Tumbletower.Shop;

namespace Tumbletower.Rewards;

/// <summary>Every few levels: one locked body colour or dance for free, for a video, shown on a showcase character.</summary>
public sealed class FreeItemOffer : Component
{
    public const string DanceTitle = "Free<br>dance!";
    public const string ColorTitle = "Free<br>color skin!";

    // the name the grant always had: a pending call reads the same
    const string Grant = "GiveFreeCd";

    readonly SceneObject panel;
    readonly UiText titleText;
    /// <summary>The stage of the showcase character, with the camera that films it for the panel.</summary>
    readonly SceneObject stage;
    /// <summary>The showcase model's bodies, one per colour, by item number minus 1.</summary>
    readonly IReadOnlyList<SceneObject> bodies;
    readonly Animator? showcase;
    readonly List<int> colours = new();
    readonly List<int> dances = new();
    Categories category = Categories.Dances;
    int item = 1;
    GameManager? gm;

    public FreeItemOffer(SceneObject panel, UiText titleText, SceneObject stage, IReadOnlyList<SceneObject> bodies, Animator? showcase)
    {
        this.panel = panel;
        this.titleText = titleText;
        this.stage = stage;
        this.bodies = bodies;
        this.showcase = showcase;
    }

    /// <summary>The colour or dance on offer (drawn when the offer last opened).</summary>
    public RewardEntry Offered => RewardEntry.ShopItem(category, item);

    // the panel is built before the match controller: it is looked up when first needed
    GameManager Gm => gm ??= World.SceneServices.Get<GameManager>();
    MatchSound Sound => World.SceneServices.Get<MatchSound>();
    RewardedOffers Offers => World.SceneServices.Get<RewardedOffers>();
    HapticsManager Haptics => World.Services.Get<HapticsManager>();

    protected override void OnCreate() => World.SceneServices.Add(this);

    /// <summary>Opens the offer in place of the level, or goes on to the next level when nothing is left to give.</summary>
    public void Show()
    {
        Log.Info("Show free color/dance panel");
        GatherLocked(Categories.Colors, colours);
        GatherLocked(Categories.Dances, dances);
        if (colours.Count == 0 && dances.Count == 0)
        {
            World.Scenes.ReloadActive();
            return;
        }

        var gm = Gm;
        panel.SetActive(true);
        stage.SetActive(true);
        Sound.PlayOneShot("Confetti");
        if (Haptics.IsPresent()) Haptics.PlayHeavyHaptic();
        gm.MainCam?.SetActive(false);
        gm.Player?.Owner.SetActive(false);
        if (gm.CurrLevel.IsPresent()) World.Destroy(gm.CurrLevel);
        if (gm.CurrEnvBg.IsPresent()) World.Destroy(gm.CurrEnvBg);
        var enemyParent = World.FindObject("EnemyParent");
        if (enemyParent != null) World.Destroy(enemyParent);

        // a dance on 0..50 of 0..100, a colour above, when both kinds are left
        var dance = colours.Count == 0 || (dances.Count > 0 && Random.Range(0, 101) <= 50);
        category = dance ? Categories.Dances : Categories.Colors;
        titleText.Text = dance ? DanceTitle : ColorTitle;
        var pool = dance ? dances : colours;
        item = pool[Random.Range(0, pool.Count)];
        if (!dance)
        {
            for (var i = 0; i < bodies.Count; i++) bodies[i].SetActive(item == i + 1);
        }
        else showcase?.SetTrigger("Dance" + item);
    }

    public void OnVideoPressed()
    {
        Sound.PlayOneShot("BtnClick");
        // "No, thanks" would reload the scene under the grant: it waits too
        Offers.Offer(new RewardedOffer(Grant, 0.5f, GiveItem, Panels.ButtonsOf(panel),
            moment: () => Panels.Shows(panel), owed: Offered));
    }

    /// <summary>The offered item is unlocked and in use; on to the next level.</summary>
    void GiveItem()
    {
        var gm = Gm;
        var cells = World.SceneServices.Find<ShopController>()?.CellsOf(category) ?? Array.Empty<ShopItems>();
        using (Store.BeginBatch())
        {
            gm.Journal.Deliver(Offered);
            ItemUnlock.UnlockAndUse(this, cells, category, item);
        }
        World.Scenes.ReloadActive();
    }

    /// <summary>The offer turned down: on to the next level with nothing given.</summary>
    public void OnNoThanksPressed()
    {
        Sound.PlayOneShot("BtnClick");
        World.Scenes.ReloadActive();
    }

    void GatherLocked(Categories kind, List<int> into)
    {
        into.Clear();
        for (var n = 2; n <= 9; n++)
            if (Store.GetInt(ShopItems.LockKeyOf(kind, n), 1) == 1) into.Add(n);
    }
}
