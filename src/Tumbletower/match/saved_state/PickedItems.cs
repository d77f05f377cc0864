using Tumbletower.Platform;

namespace Tumbletower.Match;

/// <summary>The item in use per category, as the characters and the shop read it.</summary>
public static class PickedItems
{
    public const int Categories = 3;
    public const int ItemsPerCategory = 9;

    /// <summary>
    /// "PickedItemNums" with three elements, each 1..9: a damaged store (too short, or numbers no item
    /// has) falls back to item 1 where it is wrong, so no start-up trips over it.
    /// </summary>
    public static int[] Read(SettingsStore store, DebugLog log)
    {
        var stored = store.GetIntArray(SavedKeys.PickedItemNums, 1, Categories);
        var items = new int[Categories];
        var damaged = stored.Length != Categories;
        for (var i = 0; i < Categories; i++)
        {
            var n = i < stored.Length ? stored[i] : 1;
            if (n is < 1 or > ItemsPerCategory)
            {
                n = 1;
                damaged = true;
            }
            items[i] = n;
        }
        if (damaged) log.Warning("PickedItemNums is damaged; using item 1 where it is wrong");
        return items;
    }
}
