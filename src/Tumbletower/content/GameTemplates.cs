using Tumbletower.Match;
using Tumbletower.Platform;

namespace Tumbletower.Content;

/// <summary>The templates of the game scene: registered by path and address, and handed to the match controller.</summary>
public static class GameTemplates
{
    public static void Register(World world)
    {
        var assets = world.Services.Get<AssetRegistry>();
        assets.RegisterAddress(GameManager.IntroAddress, () => IntroRig.Template);
        Levels.Register(assets);
        Environments.Register(assets);
        ShopPreviews.Register(assets);
    }

    public static void Wire(GameManager gm)
    {
        gm.BotTemplate = Bots.Template;
        gm.KnifeTemplate = HeldPowerups.Knife;
        gm.HoverboardTemplate = HeldPowerups.Hoverboard;
        gm.KnifePickupTemplate = Pickups.Knife;
        gm.HoverPickupTemplate = Pickups.Hoverboard;
        gm.Owner.AddComponent(new CharacterDeaths(Ragdolls.Bot, Ragdolls.Player, Ragdolls.Burst));
    }
}
