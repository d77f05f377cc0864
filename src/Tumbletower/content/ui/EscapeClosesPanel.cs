using Tumbletower.Frontend;
using Tumbletower.Match;
using Tumbletower.Platform;
using Tumbletower.Shop;

namespace Tumbletower.Content;

/// <summary>
/// Esc closes the open panel of the menu: the rating prompt first (as its later button does), then the
/// settings card (it lies over the menu), else the shop. Anywhere else it does nothing (the name field
/// takes its own Esc: the edit is cancelled).
/// </summary>
public sealed class EscapeClosesPanel : Component
{
    public SceneObject? settingsPanel;
    public GameManager? gm;

    protected override void OnTick()
    {
        if (gm == null) return;
        if (!EscapePressed(World.Services.Get<UiEventSystem>().Input.KeysPressed)) return;
        // the rating prompt lies over the menu and its settings; the offline reward, drawn over it, takes no Esc
        if (gm.reviewPanel is { ActiveInHierarchy: true })
        {
            if (gm.offlinePanel is not { ActiveInHierarchy: true }) gm.reviewPanel.GetComponent<ReviewSystem>()?.OnLaterPressed();
        }
        else if (settingsPanel is { ActiveInHierarchy: true }) SettingsPanel.Toggle(settingsPanel, gm);
        else if (World.SceneServices.Find<ShopController>() is { IsOpen: true } shop) shop.OnClosePressed();
    }

    static bool EscapePressed(IReadOnlyList<InputKey> keys)
    {
        for (var i = 0; i < keys.Count; i++)
            if (keys[i] == InputKey.Escape) return true;
        return false;
    }
}
