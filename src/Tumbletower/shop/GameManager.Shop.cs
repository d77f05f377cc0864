using System.Collections;
using Tumbletower.Characters;
using Tumbletower.Content;
using Tumbletower.Platform;
using Tumbletower.Rewards;
using Tumbletower.Services;
using Tumbletower.Shop;

namespace Tumbletower.Match;

// the shop: its pages, its preview character, the random unlock for gems and its video reward
public sealed partial class GameManager
{
    public const float RandUnlockPrice = 750f;
    public const float ShopVideoGems = 150f;
    public const float HighlightSeconds = 0.15f;
    public const int HighlightPasses = 8;
    public const float NotEnoughGemsSeconds = 0.5f;
    const string HideNotEnoughGemsCall = "HideNotEnoughGems";

    public SceneObject? shopPanel;
    public SceneObject? shopObj;
    public SceneObject?[] shopSelectPanels = new SceneObject?[3];
    public UiImage?[] shopSelectBtns = new UiImage?[3];
    public UiSprite? tabBtnDeselect;
    public UiSprite? tabBtnSelect;
    public Rgba blinkSprite = new(0.5f, 0.5f, 0.5f, 1f);
    public Rgba lockedSprite = new(0.5f, 0.5f, 0.5f, 1f);
    public Rgba unlockInuse = new(0f, 1f, 0f, 1f);
    public Rgba unlockNotuse = new(1f, 1f, 1f, 1f);
    public ShopItems? currShopItem;
    public ShopRandBuyBtn? shopColorsBuyBtn1;
    public ShopRandBuyBtn? shopDanceBuyBtn1;
    public SceneObject? notEnoughGems;
    public CoinsCollector? gemsCoinsCollector;
    /// <summary>The shop's gems-for-a-video button.</summary>
    public UiButton? shopGemsVideoBtn;
    public SceneObject[] shopPlayerBodies = Array.Empty<SceneObject>();
    public SceneObject[] shopPlayerHats = Array.Empty<SceneObject>();
    public Animator? shopPlayerAnim;

    /// <summary>A flicker is running; a second one waits for it, so two unlocks never spend the same gems.</summary>
    public bool isRandUnlocking;

    public void OnShopPressed()
    {
        // the stage first, so the cells that come up with the panel pose a live character
        shopObj?.SetActive(true);
        shopPanel?.SetActive(true);
        Menu?.Hide();
        mainCam?.SetActive(false);
        if (currLevel.IsPresent()) World.Destroy(currLevel);
        if (currEnvBg.IsPresent()) World.Destroy(currEnvBg);
        var bots = World.FindObject("EnemyParent");
        if (bots != null) World.Destroy(bots);
    }

    public void OnShopTabPressed(int categoryNum)
    {
        Sound.PlayOneShot("BtnClick");
        SetShopPanel(categoryNum);
        shopPanel?.SetActive(true);
    }

    public void OnShopClosePressed()
    {
        Sound.PlayOneShot("BtnClick");
        if (currShopItem.IsPresent()) currShopItem.ResetItem();
        Menu?.Show();
        mainCam?.SetActive(true);
        shopPanel?.SetActive(false);
        shopObj?.SetActive(false);
        SpawnLevel();
        SpawnEnvBg();
    }

    /// <summary>Shows one page; its cells reload their states and select the item in use as they come up.</summary>
    public void SetShopPanel(int categoryNum)
    {
        if (currShopItem.IsPresent()) currShopItem.ResetItem();
        for (var i = 0; i < shopSelectPanels.Length; i++) shopSelectPanels[i]?.SetActive(false);
        foreach (var tab in shopSelectBtns)
            if (tab != null) tab.Sprite = tabBtnDeselect;
        if (categoryNum >= 0 && categoryNum < shopSelectBtns.Length && shopSelectBtns[categoryNum] != null) shopSelectBtns[categoryNum]!.Sprite = tabBtnSelect;
        if (categoryNum >= 0 && categoryNum < shopSelectPanels.Length) shopSelectPanels[categoryNum]?.SetActive(true);
        InstantiateChar(categoryNum);
    }

    /// <summary>Puts the item in use of one category on the shop's character and on the player's.</summary>
    public void InstantiateChar(int categoryNum)
    {
        var body = player.IsAbsent() ? null : player.Owner.GetComponent<BasicCharController>();
        switch (categoryNum)
        {
            case 0:
                ShopPose(CharacterGraph.Idle);
                ShowOnly(shopPlayerBodies, PickedItem(0));
                body?.SetColor();
                break;
            case 1:
                ShopPose(CharacterGraph.Idle);
                ShowOnly(shopPlayerHats, PickedItem(1));
                body?.SetHats();
                break;
            case 2:
                ShopPose("Dance" + PickedItem(2));
                break;
            default:
                Log.Info("what the hell with you");
                break;
        }
    }

    public void NewItemUsing(Categories itemCategory, int newItemNum)
    {
        pickedItemNums[(int)itemCategory] = newItemNum;
        Store.SetIntArray(SavedKeys.PickedItemNums, pickedItemNums);
        InstantiateChar((int)itemCategory);
    }

    /// <summary>The last step of the scene's start: both characters dressed, the random unlocks wired.</summary>
    void SetShopOnStart()
    {
        InstantiateChar(0);
        InstantiateChar(1);
        InstantiateChar(2);
        HookRandBuyBtn(shopColorsBuyBtn1);
        HookRandBuyBtn(shopDanceBuyBtn1);
    }

    void HookRandBuyBtn(ShopRandBuyBtn? record)
    {
        var button = record?.randBuyBtn;
        if (button == null || !AnyLocked(record!.shopItems)) return;
        var items = record.shopItems;
        button.OnClick.Add(() => ShopRandBuyListner(items, button, RandUnlockPrice));
        button.Interactable = true;
    }

    public void ShopRandBuyListner(ShopItems[] btnShopItems, UiButton randBtn, float buyingPrice)
    {
        if (isRandUnlocking)
        {
            Log.Info("A random unlock is already running.");
            return;
        }
        if (buyingPrice <= Store.GetAmount(SavedKeys.Gems, 0f))
        {
            randBtn.Interactable = false;
            if (!AnyLocked(btnShopItems))
            {
                Log.Info("All objects bought on this page.");
                return;
            }
            StartSequence(ShopBuyRandBtn(btnShopItems, randBtn, buyingPrice), nameof(ShopBuyRandBtn));
            return;
        }
        notEnoughGems?.SetActive(true);
        // a new tap while the notice shows gives it a fresh half second
        CancelCall(HideNotEnoughGemsCall);
        CallLater(HideNotEnoughGemsCall, NotEnoughGemsSeconds, () => notEnoughGems?.SetActive(false));
    }

    /// <summary>Highlights locked cells in turn, then charges and unlocks the one it stopped on.</summary>
    public IEnumerator ShopBuyRandBtn(ShopItems[] btnShopItems, UiButton randBtn, float buyingPrice)
    {
        // the other page's button is locked too: its tap would test a balance not yet charged for this one
        isRandUnlocking = true;
        var other = OtherRandBtn(randBtn);
        var otherWas = other?.Interactable ?? false;
        if (other != null) other.Interactable = false;

        if (currShopItem.IsPresent()) currShopItem.ResetItem();
        yield return null;

        ShopItems? last = null;
        for (var pass = 0; pass < HighlightPasses; pass++)
        {
            if (!AnyLocked(btnShopItems))
            {
                // unlocked by something else meanwhile: nothing to draw, nothing charged
                last = null;
                break;
            }
            ShopItems drawn;
            do drawn = btnShopItems[Random.Range(0, btnShopItems.Length)];
            while (!drawn.isLocked);
            if (last?.itemImage != null) last.itemImage.Color = lockedSprite;
            if (drawn.itemImage != null) drawn.itemImage.Color = blinkSprite;
            last = drawn;
            yield return new WaitSeconds(HighlightSeconds);
        }

        if (last != null)
        {
            // the price and the item land in one write: a stop can never take one without the other
            using (Store.BeginBatch())
            {
                AddGems(-buyingPrice);
                last.UnlockItem(true);
            }
            if (Analytics.IsPresent()) Analytics.DesignEvent("Unlock:" + last.itemCategory + ":" + last.itemNum);
        }
        randBtn.Interactable = true;
        if (other != null) other.Interactable = otherWas;
        isRandUnlocking = false;
    }

    public void OnShopVideoPressed()
    {
        Sound.PlayOneShot("BtnClick");
        // the shop stays usable meanwhile; only a second video waits for this one's gems
        Offers.Offer(new RewardedOffer(nameof(ShopVideoGemsReward), 1f, ShopVideoGemsReward, new[] { shopGemsVideoBtn },
            moment: () => Panels.Shows(shopPanel), owed: ShopVideoEntry));
    }

    static readonly RewardEntry ShopVideoEntry = RewardEntry.Gems(RewardEntry.ShopSource, ShopVideoGems);

    public void ShopVideoGemsReward()
    {
        if (Journal.Deliver(ShopVideoEntry))
        {
            if (gemsCoinsCollector != null) gemsCoinsCollector.Show(ShopVideoGems);
            else UpdateGemsOnAll();
        }
        if (Analytics.IsPresent()) Analytics.DesignEvent("Rewarded:Shop:Gems");
    }

    /// <summary>Sets one of the shop character's triggers; the others still pending are dropped, so the last choice wins.</summary>
    void ShopPose(string trigger)
    {
        if (shopPlayerAnim == null) return;
        if (trigger != CharacterGraph.Idle) shopPlayerAnim.ResetTrigger(CharacterGraph.Idle);
        for (var n = 1; n <= CharacterGraph.DanceCount; n++)
        {
            var dance = CharacterGraph.Dance(n);
            if (dance != trigger) shopPlayerAnim.ResetTrigger(dance);
        }
        shopPlayerAnim.SetTrigger(trigger);
    }

    static bool AnyLocked(ShopItems[] items)
    {
        foreach (var item in items)
            if (item.isLocked) return true;
        return false;
    }

    UiButton? OtherRandBtn(UiButton button)
    {
        var colors = shopColorsBuyBtn1?.randBuyBtn;
        var dances = shopDanceBuyBtn1?.randBuyBtn;
        return button == colors ? dances : button == dances ? colors : null;
    }

    static void ShowOnly(SceneObject[] variants, int itemNum)
    {
        for (var i = 0; i < variants.Length; i++) variants[i].SetActive(itemNum == i + 1);
    }

    int PickedItem(int category) => category < pickedItemNums.Length ? pickedItemNums[category] : 1;
}
