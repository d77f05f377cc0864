namespace Tumbletower.Platform;

/// <summary>
/// An asynchronous load of an asset by address. It completes on a later frame, never inside the
/// call that started it; then either <see cref="Succeeded"/> with a result, or failed with an error.
/// </summary>
public sealed class AssetLoad<T> : IPendingAssetLoad where T : class
{
    readonly Action<AssetLoad<T>>? completed;

    internal AssetLoad(string address, int dueFrame, Action<AssetLoad<T>>? completed)
    {
        Address = address;
        DueFrame = dueFrame;
        this.completed = completed;
    }

    public string Address { get; }
    public bool IsDone { get; private set; }
    public bool Succeeded { get; private set; }
    public T? Result { get; private set; }
    /// <summary>Why the load failed; null while running and after a success.</summary>
    public string? Error { get; private set; }
    public int DueFrame { get; }

    void IPendingAssetLoad.Complete(AssetRegistry registry, DebugLog log)
    {
        var (asset, error) = registry.Resolve(Address, typeof(T));
        Result = asset as T;
        Succeeded = Result != null;
        Error = Succeeded ? null : error;
        IsDone = true;
        if (completed == null) return;
        try { completed(this); }
        catch (Exception e) { log.Error($"Exception in the completion of the load of \"{Address}\": {e}"); }
    }
}

/// <summary>A load waiting for its frame, whatever the asset's type.</summary>
internal interface IPendingAssetLoad
{
    int DueFrame { get; }
    void Complete(AssetRegistry registry, DebugLog log);
}
