using Tumbletower.Characters;
using Tumbletower.Content;
using Tumbletower.Frontend;
using Tumbletower.Match;
using Tumbletower.Platform;
using Tumbletower.Rewards;
using Tumbletower.Services;

namespace Tumbletower.Shop;

/// <summary>
/// The shop: opening it over the menu and closing it, its pages, its preview character, the item in
/// use, the random unlock for gems and the video for gems. It sits on the match controller's object,
/// not on the panel: a flicker or the notice's timer runs on when the shop is closed under it.
/// </summary>
public sealed partial class ShopController : Component
{
    public const float VideoGems = 150f;

    readonly ShopParts parts;
    ShopItems? itemInUse;

    public ShopController(ShopParts parts) => this.parts = parts;

    public ShopTints Tints => parts.Tints;

    /// <summary>The cell tinted as the item in use on the page last shown, if any.</summary>
    public ShopItems? ItemInUse => itemInUse;

    public bool IsOpen => parts.Panel.ActiveInHierarchy;

    GameManager Gm => World.SceneServices.Get<GameManager>();
    MainMenu? Menu => World.SceneServices.Find<MainMenu>();
    MatchSound Sound => World.SceneServices.Get<MatchSound>();
    Analytics Analytics => World.Services.Get<Analytics>();

    protected override void OnCreate() => World.SceneServices.Add(this);

    /// <summary>The last step of the scene's start: both characters dressed, the random unlocks wired.</summary>
    internal void OnSceneStart()
    {
        ShowItemInUse(0);
        ShowItemInUse(1);
        ShowItemInUse(2);
        HookRandomUnlock(parts.ColourUnlock);
        HookRandomUnlock(parts.DanceUnlock);
    }

    public void OnShopPressed()
    {
        var gm = Gm;
        // the stage first, so the cells that come up with the panel pose a live character
        parts.Stage.SetActive(true);
        parts.Panel.SetActive(true);
        Menu?.Hide();
        gm.MainCam?.SetActive(false);
        if (gm.CurrLevel.IsPresent()) World.Destroy(gm.CurrLevel);
        if (gm.CurrEnvBg.IsPresent()) World.Destroy(gm.CurrEnvBg);
        var bots = World.FindObject("EnemyParent");
        if (bots != null) World.Destroy(bots);
    }

    public void OnTabPressed(int categoryNum)
    {
        Sound.PlayOneShot("BtnClick");
        ShowPage(categoryNum);
        parts.Panel.SetActive(true);
    }

    public void OnClosePressed()
    {
        var gm = Gm;
        Sound.PlayOneShot("BtnClick");
        if (itemInUse.IsPresent()) itemInUse.ResetItem();
        Menu?.Show();
        gm.MainCam?.SetActive(true);
        parts.Panel.SetActive(false);
        parts.Stage.SetActive(false);
        gm.SpawnLevel();
        gm.SpawnEnvBg();
    }

    /// <summary>Shows one page; its cells reload their states and select the item in use as they come up.</summary>
    public void ShowPage(int categoryNum)
    {
        if (itemInUse.IsPresent()) itemInUse.ResetItem();
        foreach (var page in parts.Pages) page.SetActive(false);
        foreach (var tab in parts.Tabs) tab.Sprite = parts.TabDeselected;
        if (categoryNum >= 0 && categoryNum < parts.Tabs.Length) parts.Tabs[categoryNum].Sprite = parts.TabSelected;
        if (categoryNum >= 0 && categoryNum < parts.Pages.Length) parts.Pages[categoryNum].SetActive(true);
        ShowItemInUse(categoryNum);
    }

    /// <summary>Puts the item in use of one category on the shop's character and on the player's.</summary>
    public void ShowItemInUse(int categoryNum)
    {
        var player = Gm.Player;
        var body = player.IsAbsent() ? null : player.Owner.GetComponent<BasicCharController>();
        switch (categoryNum)
        {
            case 0:
                Pose(CharacterGraph.Idle);
                ShowOnly(parts.Character.Bodies, PickedItem(0));
                body?.SetColor();
                break;
            case 1:
                Pose(CharacterGraph.Idle);
                ShowOnly(parts.Character.Hats, PickedItem(1));
                body?.SetHats();
                break;
            case 2:
                Pose("Dance" + PickedItem(2));
                break;
            default:
                Log.Info("what the hell with you");
                break;
        }
    }

    /// <summary>Makes an item the one in use: saved, and put on both characters.</summary>
    public void UseItem(Categories itemCategory, int newItemNum)
    {
        var picked = Gm.PickedItemNums;
        picked[(int)itemCategory] = newItemNum;
        Store.SetIntArray(SavedKeys.PickedItemNums, picked);
        ShowItemInUse((int)itemCategory);
    }

    /// <summary>A cell chosen: the previous one loses its tint, this one takes it and its item is put in use.</summary>
    public void Select(ShopItems cell)
    {
        if (itemInUse.IsPresent()) itemInUse.ResetItem();
        if (cell.ItemImage != null) cell.ItemImage.Color = Tints.InUse;
        UseItem(cell.ItemCategory, cell.ItemNum);
        itemInUse = cell;
    }

    public bool IsInUse(Categories category, int itemNum) => PickedItem((int)category) == itemNum;

    /// <summary>The cells of a page with a random unlock, in item order; none for the hats.</summary>
    public ShopItems[] CellsOf(Categories category) => category switch
    {
        Categories.Colors => parts.ColourUnlock.ShopItems,
        Categories.Dances => parts.DanceUnlock.ShopItems,
        _ => Array.Empty<ShopItems>(),
    };

    public void OnVideoPressed()
    {
        Sound.PlayOneShot("BtnClick");
        // the shop stays usable meanwhile; only a second video waits for this one's gems
        World.SceneServices.Get<RewardedOffers>().Offer(new RewardedOffer(VideoGrantName, 1f, GiveVideoGems, new UiButton?[] { parts.VideoButton },
            moment: () => Panels.Shows(parts.Panel), owed: VideoEntry));
    }

    const string VideoGrantName = "ShopVideoGemsReward";
    static readonly RewardEntry VideoEntry = RewardEntry.Gems(RewardEntry.ShopSource, VideoGems);

    /// <summary>The video's gems, delivered once and flown in by the shop's burst.</summary>
    public void GiveVideoGems()
    {
        if (Gm.Journal.Deliver(VideoEntry)) parts.GemsBurst.Show(VideoGems);
        if (Analytics.IsPresent()) Analytics.DesignEvent("Rewarded:Shop:Gems");
    }

    /// <summary>Sets one of the shop character's triggers; the others still pending are dropped, so the last choice wins.</summary>
    void Pose(string trigger)
    {
        var anim = parts.Character.Animator;
        if (trigger != CharacterGraph.Idle) anim.ResetTrigger(CharacterGraph.Idle);
        for (var n = 1; n <= CharacterGraph.DanceCount; n++)
        {
            var dance = CharacterGraph.Dance(n);
            if (dance != trigger) anim.ResetTrigger(dance);
        }
        anim.SetTrigger(trigger);
    }

    static void ShowOnly(SceneObject[] variants, int itemNum)
    {
        for (var i = 0; i < variants.Length; i++) variants[i].SetActive(itemNum == i + 1);
    }

    int PickedItem(int category)
    {
        var picked = Gm.PickedItemNums;
        return category < picked.Length ? picked[category] : 1;
    }
}
