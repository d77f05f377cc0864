using Tumbletower.Content;
using Tumbletower.Match;
using Tumbletower.Platform;
using Tumbletower.Shop;

namespace Tumbletower.Desktop.Tooling.Arrangements;

/// <summary>
/// The shop opened from the main menu, for looking at it: "shop" (the colour page), "shop-hats",
/// "shop-dances", and "flicker" (a random unlock held in the middle of its highlights).
/// </summary>
internal sealed class ShopMoments : Component
{
    public static readonly string[] Moments = { "shop", "shop-hats", "shop-dances", "flicker" };

    public string Moment { get; set; } = "";
    float waited;
    int stage;

    /// <summary>Saved progress with a few items bought and something in use on every page.</summary>
    static readonly int[] ShownPicks = { 5, 4, 6 };
    static readonly string[] LockedForTheShow = { "Colors3", "Colors5", "Colors8", "Hats2", "Hats4", "Hats8", "Dances3", "Dances6" };

    public static void Prepare(SettingsStore store, string moment)
    {
        store.SetFloat(SavedKeys.Gems, moment == "flicker" ? 820f : 1230f);
        foreach (var key in LockedForTheShow)
            store.SetBool(key, false);
        store.SetIntArray(SavedKeys.PickedItemNums, ShownPicks);
    }

    protected override void OnTick()
    {
        var shop = World.SceneServices.Find<ShopController>();
        if (shop == null) return;
        waited += Time.UnscaledDeltaTime;
        switch (stage)
        {
            case 0 when waited > 0.3f:
                shop.OnShopPressed();
                if (Moment == "shop-hats") shop.OnTabPressed((int)Categories.Hats);
                if (Moment == "shop-dances") shop.OnTabPressed((int)Categories.Dances);
                Next();
                break;
            case 1 when Moment == "flicker" && waited > 1f:
                var buy = World.FindObject(ShopPanel.BuyButtonNames[(int)Categories.Colors])!.GetComponent<UiButton>()!;
                shop.OnRandomUnlockPressed(shop.CellsOf(Categories.Colors), buy, ShopController.RandomUnlockPrice);
                Next();
                break;
            case 2 when waited > 0.4f && HighlightInSight(shop):
                // held mid-flicker: the highlight waits on game time
                Time.TimeScale = 0f;
                Next();
                break;
        }
    }

    /// <summary>The flicker's highlight is on one of the two rows the grid shows first.</summary>
    static bool HighlightInSight(ShopController shop) =>
        shop.CellsOf(Categories.Colors).Any(c => c.ItemNum <= 6 && c.IsLocked && c.ItemImage!.Color == shop.Tints.Highlight);

    void Next()
    {
        stage++;
        waited = 0f;
    }
}
