using Tumbletower.Match;
using Tumbletower.Platform;

namespace Tumbletower.Frontend;

/// <summary>
/// Opens the rating prompt over the menu when the match controller finds it due, but never under a
/// press: a press already on its way (to play, most likely) ends first and lands where it was aimed.
/// If that press started the match, the prompt is left for the next game scene: the count-down is set
/// again only when the prompt really shows, so it is still due there.
/// </summary>
public sealed class ReviewPromptOpener : Component
{
    public SceneObject? Panel { get; set; }
    /// <summary>The main menu: the prompt opens over it, not over the shop.</summary>
    public SceneObject? Menu { get; set; }

    /// <summary>The prompt waits to be opened.</summary>
    public bool IsWaiting { get; private set; }

    /// <summary>Opens the prompt now if nothing is pressed, else as soon as the press ends on the menu.</summary>
    public void Open()
    {
        IsWaiting = true;
        TryOpen();
    }

    protected override void OnTick()
    {
        if (IsWaiting) TryOpen();
    }

    void TryOpen()
    {
        if (World.Services.Get<MatchFlow>().Phase != MatchPhase.Menu)
        {
            IsWaiting = false;
            Log.Info("Rating prompt left for the next game scene");
            return;
        }
        var events = World.Services.Get<UiEventSystem>();
        if (events.Pressed != null || events.Input.PointerHeld || Menu is { ActiveInHierarchy: false }) return;
        IsWaiting = false;
        Panel?.SetActive(true);
        Store.SetInt(SavedKeys.GamePlayed, 10);
    }
}
