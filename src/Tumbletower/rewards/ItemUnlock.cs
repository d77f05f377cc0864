using Tumbletower.Platform;
using Tumbletower.Shop;

namespace Tumbletower.Rewards;

/// <summary>How a reward unlocks a shop item: through its cell, as the shop itself unlocks items.</summary>
internal static class ItemUnlock
{
    /// <summary>
    /// Unlocks an item through its shop cell and makes it the one in use: the lock flag written as
    /// unlocked, the item saved under "PickedItemNums" and put on the player's character.
    /// </summary>
    public static void UnlockAndUse(Component by, IReadOnlyList<ShopItems> cells, Categories category, int itemNum)
    {
        var i = itemNum - 1;
        if (i >= 0 && i < cells.Count && cells[i].IsPresent())
        {
            cells[i].UnlockItem(true);
            return;
        }
        // without the shop's cells the same keys are written directly
        by.Log.Warning("no shop cell for " + ShopItems.LockKeyOf(category, itemNum));
        by.Store.SetBool(ShopItems.LockKeyOf(category, itemNum), false);
        by.World.SceneServices.Get<ShopController>().UseItem(category, itemNum);
    }
}
