using Tumbletower.Platform;
namespace Tumbletower.Services;

/// <summary>Keeps the options it was given; the desktop has no ad network to hand them to.</summary>
public sealed class RecordingAdNetworkOptions : IAdNetworkDataOptions
{
    public IReadOnlyList<string> Options { get; private set; } = Array.Empty<string>();
    public int Country { get; private set; }
    public int State { get; private set; }
    public int Calls { get; private set; }

    public void SetDataProcessingOptions(IReadOnlyList<string> options, int country, int state)
    {
        Options = options.ToArray();
        Country = country;
        State = state;
        Calls++;
    }
}
