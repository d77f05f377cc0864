using System.Collections;
using Tumbletower.Match;
using Tumbletower.Platform;

namespace Tumbletower.Shop;

// the random unlock for gems: a flicker over the locked cells of a page, then the one it stopped on is bought
public sealed partial class ShopController
{
    public const float RandomUnlockPrice = 750f;
    public const float HighlightSeconds = 0.15f;
    public const int HighlightPasses = 8;
    public const float NotEnoughGemsSeconds = 0.5f;
    const string HideNotEnoughGemsCall = "HideNotEnoughGems";
    const string FlickerName = "ShopBuyRandBtn";

    bool isRandomUnlocking;

    /// <summary>A flicker is running; a second one waits for it, so two unlocks never spend the same gems.</summary>
    public bool IsRandomUnlocking => isRandomUnlocking;

    void HookRandomUnlock(ShopRandBuyBtn record)
    {
        var button = record.RandBuyBtn;
        if (button == null || !AnyLocked(record.ShopItems)) return;
        var items = record.ShopItems;
        button.OnClick.Add(() => OnRandomUnlockPressed(items, button, RandomUnlockPrice));
        button.Interactable = true;
    }

    public void OnRandomUnlockPressed(ShopItems[] cells, UiButton button, float price)
    {
        if (isRandomUnlocking)
        {
            Log.Info("A random unlock is already running.");
            return;
        }
        if (price <= Store.GetAmount(SavedKeys.Gems, 0f))
        {
            button.Interactable = false;
            if (!AnyLocked(cells))
            {
                Log.Info("All objects bought on this page.");
                return;
            }
            StartSequence(Flicker(cells, button, price), FlickerName);
            return;
        }
        parts.NotEnoughGems.SetActive(true);
        // a new tap while the notice shows gives it a fresh half second
        CancelCall(HideNotEnoughGemsCall);
        CallLater(HideNotEnoughGemsCall, NotEnoughGemsSeconds, () => parts.NotEnoughGems.SetActive(false));
    }

    /// <summary>Highlights locked cells in turn, then charges and unlocks the one it stopped on.</summary>
    IEnumerator Flicker(ShopItems[] cells, UiButton button, float price)
    {
        // the other page's button is locked too: its tap would test a balance not yet charged for this one
        isRandomUnlocking = true;
        var other = OtherRandomUnlock(button);
        var otherWas = other?.Interactable ?? false;
        if (other != null) other.Interactable = false;

        if (itemInUse.IsPresent()) itemInUse.ResetItem();
        yield return null;

        ShopItems? last = null;
        for (var pass = 0; pass < HighlightPasses; pass++)
        {
            if (!AnyLocked(cells))
            {
                // unlocked by something else meanwhile: nothing to draw, nothing charged
                last = null;
                break;
            }
            ShopItems drawn;
            do drawn = cells[Random.Range(0, cells.Length)];
            while (!drawn.IsLocked);
            if (last?.ItemImage != null) last.ItemImage.Color = Tints.Locked;
            if (drawn.ItemImage != null) drawn.ItemImage.Color = Tints.Highlight;
            last = drawn;
            yield return new WaitSeconds(HighlightSeconds);
        }

        if (last != null)
        {
            // the price and the item land in one write: a stop can never take one without the other
            using (Store.BeginBatch())
            {
                Gm.Wallet.Add(-price);
                last.UnlockItem(true);
            }
            if (Analytics.IsPresent()) Analytics.DesignEvent("Unlock:" + last.ItemCategory + ":" + last.ItemNum);
        }
        button.Interactable = true;
        if (other != null) other.Interactable = otherWas;
        isRandomUnlocking = false;
    }

    static bool AnyLocked(ShopItems[] items)
    {
        foreach (var item in items)
            if (item.IsLocked) return true;
        return false;
    }

    UiButton? OtherRandomUnlock(UiButton button)
    {
        var colors = parts.ColourUnlock.RandBuyBtn;
        var dances = parts.DanceUnlock.RandBuyBtn;
        return button == colors ? dances : button == dances ? colors : null;
    }
}
