using Tumbletower.Match;
using Tumbletower.Platform;

namespace Tumbletower.Rewards;

/// <summary>
/// The gems in the saved wallet and every counter that shows them: the menu's, the shop's, the won and
/// lose panels' and the welcome-back offer's. A burst's gems are in the wallet before they are on the
/// counters: they are held back until each lands.
/// </summary>
public sealed class GemWallet : Component
{
    readonly List<UiText> counters = new(5);
    // gems in the wallet whose burst has not shown them landing yet
    double heldBack;

    protected override void OnCreate() => World.SceneServices.Add(this);

    /// <summary>A counter that shows the balance from now on.</summary>
    public UiText ShowOn(UiText counter)
    {
        counters.Add(counter);
        return counter;
    }

    /// <summary>The balance the counters show: the wallet less what a burst has still to bring in.</summary>
    public double Shown => Store.GetAmount(SavedKeys.Gems, 0f) - heldBack;

    /// <summary>Adds a signed amount to the balance and shows it everywhere.</summary>
    public void Add(float gems)
    {
        Store.SetFloat(SavedKeys.Gems, Store.GetAmount(SavedKeys.Gems, 0f) + gems);
        ShowBalance();
    }

    /// <summary>A burst's gems are in the wallet but not on the counters yet (negative: they have landed).</summary>
    public void HoldBack(double gems)
    {
        heldBack = Math.Max(0.0, heldBack + gems);
        if (heldBack < 1e-4) heldBack = 0.0;
        ShowBalance();
    }

    public void ShowBalance()
    {
        var text = ((int)Math.Truncate(Shown)).ToString();
        foreach (var counter in counters) counter.Text = text;
    }
}
