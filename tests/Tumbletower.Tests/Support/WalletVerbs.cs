using Tumbletower.Host;
using Tumbletower.Platform;
using Tumbletower.Rewards;

namespace Tumbletower.Tests.Support;

/// <summary>The gem counters by their names on screen ("MmGems", "SpGems", "LpGems", "WpGems", "OfflineGems"), shown or hidden.</summary>
public static class WalletVerbs
{
    /// <summary>The balance a counter shows.</summary>
    public static string CounterText(this GameHost host, string counter) => Counter(host, counter).Text;

    /// <summary>The label of a counter (its words and where it sits).</summary>
    public static UiText Counter(this GameHost host, string counter) =>
        host.Part(counter + "Text").GetComponent<UiText>() ?? throw new InvalidOperationException($"{counter} shows no words");

    /// <summary>The scene's wallet, for what a test pays in or takes out itself.</summary>
    public static GemWallet Wallet(this GameHost host) => host.World.SceneServices.Get<GemWallet>();
}
