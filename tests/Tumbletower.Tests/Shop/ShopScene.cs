/*
 * Runs the game scene headless for shop tests and finds the shop's parts. The constructor seeds
 * the settings store through a Scenario and runs two frames, after which Open and Tab drive the
 * screen by clicks, each followed by three frames. Cell, Page and BuyButton look up parts by
 * category, and Dispose ends the scenario that owns the host.
 */
using Tumbletower.Content;
using Tumbletower.Host;
using Tumbletower.Match;
using Tumbletower.Platform;
using Tumbletower.Shop;
using Tumbletower.Tests.Support;

namespace Tumbletower.Tests.Shop;

/// <summary>The game scene headless on level 2 with saved progress, and the shop's parts by name.</summary>
public sealed class ShopScene : IDisposable
{
    readonly Scenario scenario;

    public ShopScene(Action<SettingsStore>? saved = null, int seed = 1)
    {
        scenario = new Scenario(store =>
        {
            // Stored before the caller's own settings, so a test that needs another level can
            // overwrite the 2.
            store.SetInt(SavedKeys.PlayerLvlNum, 2);
            saved?.Invoke(store);
        }, seed);
        Host.RunFrames(2);
    }

    public GameHost Host => scenario.Host;
    public GameManager Gm => scenario.Gm;
    public SettingsStore Store => scenario.Store;
    public ShopController Shop => Host.Shop();
    public static ShopTints Tints => ShopPanel.CellTints;

    /// <summary>Taps the menu's shop button and lets the previews load.</summary>
    public void Open()
    {
        Assert.True(Host.Click(MenuPanel.ShopButtonName), "the shop button did not land");
        Host.RunFrames(3);
    }

    public void Tab(Categories category)
    {
        Assert.True(Host.Click(ShopPanel.TabNames[(int)category]), "the tab did not land");
        Host.RunFrames(3);
    }

    /// <summary>A cell of any page, shown or not.</summary>
    public ShopItems Cell(Categories category, int itemNum)
    {
        // The category's number indexes the name table, so the table must keep the enum's order.
        var page = Host.Part(ShopPanel.PageNames[(int)category]);
        return page.FindDescendant(ShopCell.NameOf(category, itemNum))!.GetComponent<ShopItems>()!;
    }

    /// <summary>
    /// Item numbers start at 1, so item n sits at index n - 1.
    /// </summary>
    public ShopItems[] Page(Categories category) =>
        Enumerable.Range(1, ShopPreviews.ItemCount).Select(n => Cell(category, n)).ToArray();

    public UiButton BuyButton(Categories category) =>
        Host.Part(ShopPanel.BuyButtonNames[(int)category]).GetComponent<UiButton>()!;

    public int LogCount(string line) => Host.Log.Count(l => l == line);

    public void Dispose() => scenario.Dispose();
}
