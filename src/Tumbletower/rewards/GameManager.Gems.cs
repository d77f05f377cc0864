using Tumbletower.Platform;

namespace Tumbletower.Match;

// the gem wallet
public sealed partial class GameManager
{
    /// <summary>The main menu's wallet.</summary>
    public UiText? mmGemsText;
    public UiText? spGemsText;
    public UiText? lpGemsText;
    public UiText? wpGemsText;
    /// <summary>The counter the offline reward's gems fly into (shown only while that reward runs).</summary>
    public UiText? offlineGemsText;

    // gems in the wallet whose burst has not shown them landing yet
    double gemsHeldBack;

    /// <summary>Adds a signed amount to the balance and shows it everywhere.</summary>
    public void AddGems(float gems)
    {
        Store.SetFloat(SavedKeys.Gems, Store.GetAmount(SavedKeys.Gems, 0f) + gems);
        UpdateGemsOnAll();
    }

    /// <summary>A burst's gems are in the wallet but not on the counters yet (negative: they have landed).</summary>
    public void HoldBackGems(double gems)
    {
        gemsHeldBack = Math.Max(0.0, gemsHeldBack + gems);
        if (gemsHeldBack < 1e-4) gemsHeldBack = 0.0;
        UpdateGemsOnAll();
    }

    /// <summary>The balance the counters show: the wallet less what a burst has still to bring in.</summary>
    public double ShownGems => Store.GetAmount(SavedKeys.Gems, 0f) - gemsHeldBack;

    public void UpdateGemsOnAll()
    {
        var text = ((int)Math.Truncate(ShownGems)).ToString();
        if (mmGemsText != null) mmGemsText.Text = text;
        if (spGemsText != null) spGemsText.Text = text;
        if (lpGemsText != null) lpGemsText.Text = text;
        if (wpGemsText != null) wpGemsText.Text = text;
        if (offlineGemsText != null) offlineGemsText.Text = text;
    }
}
