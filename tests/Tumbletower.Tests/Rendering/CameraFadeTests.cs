using System.Numerics;
using Tumbletower.Characters;
using Tumbletower.Content;
using Tumbletower.Match;
using Tumbletower.Platform;
using Tumbletower.Tests.Powerups;
using Tumbletower.Tests.Support;

namespace Tumbletower.Tests.Rendering;

[Collection(AllocationCollection.Name)]
public class CameraFadeTests
{
    static readonly Vector3 Eye = new(0f, 30f, -20f);
    const float Reach = CharacterModel.FadeRadius;

    /// <summary>A bare world with a fade marked as the character model marks them, a part and a label under it.</summary>
    static (World world, CameraFade fade, MeshRenderer part, TextLabel3D label) Figure(World? into, Vector3 feet, bool subject = false)
    {
        var world = into ?? Engine.NewWorld();
        var root = new SceneObject(subject ? "Player" : "Enemy").At(feet);
        var fade = root.AddComponent(new CameraFade { IsSubject = subject, CentreHeight = CharacterModel.FadeCentreHeight, Radius = Reach });
        var hat = new SceneObject("Hat", new SceneObject("Pelvis", root.Transform).Transform);
        var part = hat.AddComponent(new MeshRenderer(Mesh.Box(1, 1, 1)));
        var label = new SceneObject("NameText", root.Transform).AddComponent(new TextLabel3D { Text = "x" });
        world.Spawn(root);
        return (world, fade, part, label);
    }

    [Theory]
    // distance from the eye to the bot's middle, well off the line to the player → what is left of it
    [InlineData(0.5f, 0f)]
    [InlineData(2.5f, 0f)]       // its reach within a metre of the eye: gone
    [InlineData(4f, 0.156f)]
    [InlineData(5.5f, 0.5f)]
    [InlineData(7f, 0.844f)]
    [InlineData(8.5f, 1f)]       // its reach seven metres off: whole
    [InlineData(26f, 1f)]        // where the gameplay camera keeps the player
    public void A_bot_keeps_less_of_itself_the_nearer_it_comes_to_the_camera(float distance, float alpha)
    {
        var (world, bot, part, label) = Figure(null, Vector3.Zero);
        var (_, player, _, _) = Figure(world, Eye + new Vector3(0f, -22f, 15f), subject: true);
        // beside the camera, at right angles to its line to the player
        bot.Transform.Position = Eye + new Vector3(distance, 0f, 0f) - new Vector3(0f, CharacterModel.FadeCentreHeight, 0f);
        var fades = Frame(world, Eye);

        Assert.Equal(alpha, fades.AlphaOf(part.Fade), 3);
        Assert.Equal(alpha, fades.AlphaOf(label.Fade), 3);
        Assert.Same(bot, part.Fade);
        Assert.Equal(1f, fades.AlphaOf(player));
    }

    [Theory]
    // share of the way from the eye to the player 40 m off, metres beside that line → what is left
    [InlineData(0.3f, 0f, CameraFades.InFrontAlpha)]   // right in front, near the eye
    [InlineData(0.3f, 2.5f, 0.702f)]                    // its outline just over the player's on screen
    [InlineData(0.3f, 4f, 1f)]                          // clear of it
    [InlineData(0.625f, 0f, 0.65f)]                     // further on: less
    [InlineData(0.9f, 0f, 1f)]                          // next to the player: left alone
    [InlineData(1.2f, 0f, 1f)]                          // behind the player
    public void A_bot_between_the_camera_and_the_player_near_the_camera_lets_the_player_show(float share, float beside, float alpha)
    {
        var toPlayer = Vector3.Normalize(new Vector3(0f, -0.6f, 0.8f)) * 40f;
        var (world, bot, part, _) = Figure(null, Vector3.Zero);
        Figure(world, Eye + toPlayer - new Vector3(0f, CharacterModel.FadeCentreHeight, 0f), subject: true);
        bot.Transform.Position = Eye + toPlayer * share + new Vector3(beside, -CharacterModel.FadeCentreHeight, 0f);

        Assert.Equal(alpha, Frame(world, Eye).AlphaOf(part.Fade), 3);
    }

    [Fact]
    public void The_player_its_label_and_its_knife_never_fade_a_bots_knife_fades_with_the_bot()
    {
        using var m = new PowerupMatch();
        var registry = m.World.Services.Get<RenderRegistry>();
        var bot = m.FreeBot();
        m.Player.PickPowerUp(BasicCharController.KnifeNum, null, 0f);
        bot.PickPowerUp(BasicCharController.KnifeNum, null, 0f);
        m.Host.RunFrames(2);
        var playerFade = m.Player.GetComponent<CameraFade>()!;
        var botFade = bot.GetComponent<CameraFade>()!;
        Assert.True(playerFade.IsSubject);
        Assert.False(botFade.IsSubject);

        foreach (var who in new[] { m.Player, bot })
        {
            // the eye in the middle of the character, looking at nobody in particular
            var fades = new CameraFades();
            fades.Begin(registry, who.Transform.Position + new Vector3(0f, 1f, 0.3f));
            var expected = who == bot ? 0f : 1f;
            var parts = Renderers(who.Owner).Concat(Renderers(who.PuKnife!)).ToList();
            Assert.True(parts.Count > 10);
            Assert.All(parts, r => Assert.Equal(expected, fades.AlphaOf(r.Fade)));
            Assert.Equal(expected, fades.AlphaOf(who.NameText!.Fade));
        }
    }

    [Fact]
    public void A_bot_falling_past_the_camera_fades_out_and_back_without_a_jump()
    {
        var (world, bot, part, label) = Figure(null, Vector3.Zero);
        Figure(world, Eye + new Vector3(0f, -22f, 15f), subject: true);
        var fades = new CameraFades();
        var registry = world.Services.Get<RenderRegistry>();
        var last = 1f;
        var least = 1f;
        var biggestStep = 0f;
        // from high above, down past the camera a metre and a half in front of it, and on down to the player's floor
        for (var y = 20f; y >= -25f; y -= 0.05f)
        {
            bot.Transform.Position = Eye + new Vector3(0.4f, y, 1.5f);
            fades.Begin(registry, Eye);
            var alpha = fades.AlphaOf(part.Fade);
            Assert.Equal(alpha, fades.AlphaOf(label.Fade));
            biggestStep = MathF.Max(biggestStep, MathF.Abs(alpha - last));
            least = MathF.Min(least, alpha);
            last = alpha;
        }
        Assert.Equal(0f, least);
        Assert.Equal(1f, last);
        Assert.True(biggestStep < 0.03f, $"the fade jumped by {biggestStep} in 5 cm of fall");
    }

    [Fact]
    public void Working_out_the_fades_of_a_full_match_allocates_nothing()
    {
        var s = new Scenario(store => store.SetInt(SavedKeys.PlayerLvlNum, 7));
        using var _ = s;
        s.PlayUntilMatch();
        var registry = s.Host.World.Services.Get<RenderRegistry>();
        Assert.Equal(20, registry.FadeCount);
        var fades = new CameraFades();
        var eye = MainCamera.Find(s.Host.World)!.Position;
        fades.Begin(registry, eye);
        var sum = 0f;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < 30; frame++)
        {
            fades.Begin(registry, eye + new Vector3(0f, -frame, 0f));
            for (var i = 0; i < registry.RendererCount; i++) sum += fades.AlphaOf(registry.RendererAt(i).Fade);
            for (var i = 0; i < registry.LabelCount; i++) sum += fades.AlphaOf(registry.LabelAt(i).Fade);
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(sum > 0f);
        Assert.True(allocated == 0, $"30 frames of fades allocated {allocated} bytes");
    }

    [Theory]
    // depth along the view in metres, for the gameplay camera's 58° at 960 pixels high → the size it shows at
    [InlineData(0.5f, "largest")]
    [InlineData(2f, "largest")]
    [InlineData(8f, "largest")]
    [InlineData(15f, "own")]
    [InlineData(26.6f, "own")]     // where the gameplay camera keeps the characters: as the label is made
    [InlineData(60f, "smallest")]
    [InlineData(300f, "smallest")]
    public void A_name_keeps_between_its_smallest_and_largest_size_on_screen_at_any_distance(float depth, string size)
    {
        const float height = 960f;
        var label = Bots.Template.Build().FindDescendant("NameText")!.GetComponent<TextLabel3D>()!;
        var expected = size switch
        {
            "largest" => CharacterModel.MaxLabelScreenHeight * height,
            "smallest" => CharacterModel.MinLabelScreenHeight * height,
            _ => label.Size * CameraMath.PixelsPerUnit(58f, height, depth),
        };
        Assert.Equal(expected, label.ScreenPixels(58f, height, depth), 3);
        Assert.InRange(expected, 16f, 41f);
    }

    static CameraFades Frame(World world, Vector3 eye)
    {
        var fades = new CameraFades();
        fades.Begin(world.Services.Get<RenderRegistry>(), eye);
        return fades;
    }

    static List<MeshRenderer> Renderers(SceneObject root)
    {
        var list = new List<MeshRenderer>();
        root.GetComponentsInChildren(list);
        return list.Where(r => r.IsActiveAndEnabled).ToList();
    }
}
