using Tumbletower.Match;
using Tumbletower.Platform;
using Tumbletower.Rewards;
using Tumbletower.Services;

namespace Tumbletower.Content;

/// <summary>
/// The game scene: the services, the cameras, the player, the panels and the match controller with
/// every reference wired. The level and its environment come from templates the controller loads; the
/// service components are the world's (<see cref="GameServices"/>), made once before any scene.
/// </summary>
public static class GameScene
{
    public static void Build(World world)
    {
        GameTemplates.Register(world);

        var controller = new SceneObject("GameManager");
        var music = controller.AddComponent(new AudioSource { Loop = true, Volume = 0.55f, Enabled = false });
        controller.AddComponent(new MatchSound(music, controller.AddComponent(new AudioSource())));
        controller.AddComponent<RewardedOffers>();
        var gm = controller.AddComponent(new GameManager(controller.AddComponent<GemWallet>()));
        controller.AddComponent(new TileFader(Palette.TransparentTile()));
        GameTemplates.Wire(gm);

        var player = PlayerRig.Build(gm);
        var cameras = CameraRig.Build(gm, player, out var views);
        var reviveCam = CameraRig.AddReviveCam(cameras, player);
        var canvas = GameCanvas.Build(gm, reviveCam, views);
        var dust = DustPuffs.Build();
        gm.Dust = dust.GetComponent<DustPuffs>();
        var saveNotice = SaveNoticePanel.Build();

        // the controller comes last so every panel it touches at creation is already live
        world.SpawnAll(cameras, player, dust, canvas, saveNotice, controller);
    }
}
