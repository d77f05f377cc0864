/*
 * Starts a headless host on a temporary data folder and requests the match sounds and the hover
 * board sound from the host's own asset registry, checking that each address yields a clip with a
 * length.
 */
using Tumbletower.Content.Sounds;
using Tumbletower.Host;
using Tumbletower.Platform;
using Tumbletower.Tests.Support;

namespace Tumbletower.Tests.Assets;

public sealed class HostAssetsTests
{
    [Fact]
    public void A_host_has_the_audio_system_and_every_sound_address_loads_a_clip()
    {
        using var dir = new TempDir();
        using var host = GameHost.StartHeadless(new HostOptions { DataDir = dir.Path });
        Assert.NotNull(host.World.Services.Get<AudioSystem>());
        var assets = host.World.Services.Get<AssetRegistry>();
        var loaded = new List<AssetLoad<AudioClip>>();
        foreach (var address in AssetAddresses.MatchSounds.Append(AssetAddresses.HoverBoard))
            assets.LoadAsync<AudioClip>(address, loaded.Add);

        // Results arrive through callbacks, so a frame runs before the list is checked; 12 means
        // eleven match sounds plus the hover board.
        host.RunFrames(1);
        Assert.Equal(12, loaded.Count);
        Assert.All(loaded, l => Assert.True(l.Succeeded, l.Error));
        Assert.Equal("Gem Collects", loaded.Single(l => l.Address == AssetAddresses.GemCollect).Result!.Name);
        Assert.All(loaded, l => Assert.True(l.Result!.Length > 0f));
    }
}
