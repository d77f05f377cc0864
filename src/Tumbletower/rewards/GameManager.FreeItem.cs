using Tumbletower.Platform;
using Tumbletower.Rewards;
using Tumbletower.Services;
using Tumbletower.Shop;

namespace Tumbletower.Match;

// every few levels: one locked body colour or dance for free, for a video
public sealed partial class GameManager
{
    public const string FreeDanceTitle = "Free<br>dance!";
    public const string FreeColorTitle = "Free<br>color skin!";

    public SceneObject? freeCdPanel;
    public UiText? freeCdTitleText;
    public SceneObject? freeCdObj;
    /// <summary>The showcase model's bodies, one per colour, by item number minus 1.</summary>
    public SceneObject[] freeCdBodies = Array.Empty<SceneObject>();
    public Animator? freeCdAnim;
    public int freeCdItemId = 1;
    public bool freeCdSkin;

    readonly List<int> freeColours = new();
    readonly List<int> freeDances = new();

    public void ShowFreeCdPanel()
    {
        Log.Info("Show free color/dance panel");
        GatherLocked(Categories.Colors, freeColours);
        GatherLocked(Categories.Dances, freeDances);
        if (freeColours.Count == 0 && freeDances.Count == 0)
        {
            World.Scenes.ReloadActive();
            return;
        }

        freeCdPanel?.SetActive(true);
        freeCdObj?.SetActive(true);
        Sound.PlayOneShot("Confetti");
        if (Haptics.IsPresent()) Haptics.DoHaptics_Heavy();
        mainCam?.SetActive(false);
        player?.Owner.SetActive(false);
        if (currLevel.IsPresent()) World.Destroy(currLevel);
        if (currEnvBg.IsPresent()) World.Destroy(currEnvBg);
        var enemyParent = World.FindObject("EnemyParent");
        if (enemyParent != null) World.Destroy(enemyParent);

        // a dance on 0..50 of 0..100, a colour above, when both kinds are left
        var dance = freeColours.Count == 0 || (freeDances.Count > 0 && Random.Range(0, 101) <= 50);
        freeCdSkin = !dance;
        if (freeCdTitleText != null) freeCdTitleText.Text = dance ? FreeDanceTitle : FreeColorTitle;
        var pool = dance ? freeDances : freeColours;
        freeCdItemId = pool[Random.Range(0, pool.Count)];
        if (freeCdSkin)
        {
            for (var i = 0; i < freeCdBodies.Length; i++) freeCdBodies[i].SetActive(freeCdItemId == i + 1);
        }
        else freeCdAnim?.SetTrigger("Dance" + freeCdItemId);
    }

    public void OnFreeItemVideoPressed()
    {
        Sound.PlayOneShot("BtnClick");
        // "No, thanks" would reload the scene under the grant: it waits too
        Offers.Offer(new RewardedOffer(nameof(GiveFreeCd), 0.5f, GiveFreeCd, Panels.ButtonsOf(freeCdPanel),
            moment: () => Panels.Shows(freeCdPanel), owed: FreeItem));
    }

    RewardEntry FreeItem => RewardEntry.ShopItem(freeCdSkin ? Categories.Colors : Categories.Dances, freeCdItemId);

    /// <summary>The offered item is unlocked and in use; on to the next level.</summary>
    public void GiveFreeCd()
    {
        var cells = World.SceneServices.Find<ShopController>()?.CellsOf(freeCdSkin ? Categories.Colors : Categories.Dances) ?? Array.Empty<ShopItems>();
        using (Store.BeginBatch())
        {
            Journal.Deliver(FreeItem);
            UnlockAndUse(cells, freeCdSkin ? Categories.Colors : Categories.Dances, freeCdItemId);
        }
        World.Scenes.ReloadActive();
    }

    /// <summary>The offer turned down: on to the next level with nothing given.</summary>
    public void OnFreeItemNoThanksPressed()
    {
        Sound.PlayOneShot("BtnClick");
        World.Scenes.ReloadActive();
    }

    void GatherLocked(Categories category, List<int> into)
    {
        into.Clear();
        for (var n = 2; n <= 9; n++)
            if (Store.GetInt(ShopItems.LockKeyOf(category, n), 1) == 1) into.Add(n);
    }
}
