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
        controller.AddComponent(GameTemplates.Deaths());

        var player = PlayerRig.Build(out var legs);
        var cameras = CameraRig.Build(player, out var views, out var cameraParts);
        var reviveCam = CameraRig.AddReviveCam(cameras, player);
        var canvas = GameCanvas.Build(gm, player, reviveCam, views);
        var dust = DustPuffs.Build();
        var saveNotice = SaveNoticePanel.Build();
        gm.Wire(new MatchParts
        {
            Templates = GameTemplates.ForMatch(),
            Player = player.Transform,
            PlayerLegs = legs,
            Dust = dust.GetComponent<DustPuffs>(),
            Cameras = cameraParts,
            Hud = canvas.Hud,
            Header = canvas.Header,
            Review = canvas.Review,
        });

        // the controller comes last so every panel it touches at creation is already live
        world.SpawnAll(cameras, player, dust, canvas.Canvas, saveNotice, controller);
    }
}
