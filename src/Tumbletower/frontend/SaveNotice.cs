using Tumbletower.Platform;

namespace Tumbletower.Frontend;

/// <summary>
/// While progress is not reaching the disk, a small notice says so and why ("Progress isn't being saved:
/// the disk is full"); every few real seconds the store tries again, and the notice goes once a write lands.
/// </summary>
public sealed class SaveNotice : Component
{
    public const float RetrySeconds = 3f;
    public const string Lead = "Progress isn't being saved: ";

    public SceneObject? Pill { get; set; }
    public UiText? Text { get; set; }

    float sinceRetry;
    string? shown;

    protected override void OnTick()
    {
        var store = Store;
        if (!store.IsPersisting && !store.SavingBlocked)
        {
            sinceRetry += Time.UnscaledDeltaTime;
            if (sinceRetry >= RetrySeconds)
            {
                sinceRetry = 0f;
                store.RetrySave();
            }
        }
        else sinceRetry = 0f;
        Show(Problem(store));
    }

    /// <summary>Why progress is not being saved, in the player's words; null while it is.</summary>
    public static string? Problem(SettingsStore store)
    {
        if (store.IsPersisting) return null;
        return store.SaveProblem ?? (store.SavingBlocked ? "the settings file can't be read" : "the data folder can't be written to");
    }

    void Show(string? problem)
    {
        if (problem == shown) return;
        shown = problem;
        if (Text != null && problem != null) Text.Text = Lead + problem;
        Pill?.SetActive(problem != null);
    }
}
