using Tumbletower.Match;
using Tumbletower.Platform;

namespace Tumbletower.Content;

/// <summary>The templates of the game scene: registered by path and address, and handed to the match controller.</summary>
public static class GameTemplates
{
    public static void Register(World world)
    {
        var assets = world.Services.Get<AssetRegistry>();
        // Passed as a function, so IntroRig.Template is read when that function runs, not here.
        assets.RegisterAddress(GameManager.IntroAddress, () => IntroRig.Template);
        Levels.Register(assets);
        Environments.Register(assets);
        ShopPreviews.Register(assets);
    }

    public static MatchTemplates ForMatch() =>
        new(Bots.Template, HeldPowerups.Knife, HeldPowerups.Hoverboard, Pickups.Knife, Pickups.Hoverboard);

    public static CharacterDeaths Deaths() => new(Ragdolls.Bot, Ragdolls.Player, Ragdolls.Burst);
}
