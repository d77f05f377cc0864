using Tumbletower.Frontend;
using Tumbletower.Match;
using Tumbletower.Platform;
using Tumbletower.Rewards;
using Tumbletower.Shop;

namespace Tumbletower.Content;

/// <summary>
/// Esc closes the open panel of the menu: the rating prompt first (as its later button does), then the
/// settings card (it lies over the menu), else the shop. Anywhere else it does nothing (the name field
/// takes its own Esc: the edit is cancelled).
/// </summary>
public sealed class EscapeClosesPanel : Component
{
    public SettingsMenu? Settings { get; set; }
    public GameManager? Gm { get; set; }

    protected override void OnTick()
    {
        if (Gm == null) return;
        if (!EscapePressed(World.Services.Get<UiEventSystem>().Input.KeysPressed)) return;
        // the rating prompt lies over the menu and its settings; the offline reward, drawn over it, takes no Esc
        if (Gm.ReviewPanel is { ActiveInHierarchy: true })
        {
            if (World.SceneServices.Find<OfflineReward>() is not { Shows: true }) Gm.ReviewPanel.GetComponent<ReviewSystem>()?.OnLaterPressed();
        }
        else if (Settings is { IsOpen: true }) Settings.OnOpenClosePressed();
        else if (World.SceneServices.Find<ShopController>() is { IsOpen: true } shop) shop.OnClosePressed();
    }

    static bool EscapePressed(IReadOnlyList<InputKey> keys)
    {
        for (var i = 0; i < keys.Count; i++)
            if (keys[i] == InputKey.Escape) return true;
        return false;
    }
}
