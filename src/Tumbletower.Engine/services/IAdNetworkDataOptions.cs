namespace Tumbletower.Platform;

/// <summary>The mediated ad network's data-processing options.</summary>
public interface IAdNetworkDataOptions
{
    /// <summary>Sets the option names with the country and state numbers they apply to.</summary>
    void SetDataProcessingOptions(IReadOnlyList<string> options, int country, int state);
}
