/*
 * Checks what RenderRegistry offers to the drawing side as scene objects come and go in a world.
 * Renderers, skies and lights enter it through spawning and activation, and leave it when switched
 * off or destroyed. Meshes of stocked templates take a separate route, a list that TakePreloads
 * hands over and empties. The shadow test stands apart and only evaluates BlobShadow at three
 * heights.
 */
using Tumbletower.Platform;
using Tumbletower.Tests.Support;

namespace Tumbletower.Tests.Rendering;

public class RenderRegistryTests
{
    [Fact]
    public void Renderers_are_listed_while_they_are_active_and_enabled()
    {
        var world = Engine.NewWorld();
        var registry = world.Services.Get<RenderRegistry>();
        var objects = new List<SceneObject>();
        for (var i = 0; i < 4; i++)
        {
            var obj = new SceneObject($"tile{i}");
            obj.AddComponent(new MeshRenderer(Mesh.HexPrism(1.9f, 1.5f)));
            objects.Add(world.Spawn(obj));
        }
        var hidden = new SceneObject("hidden").Inactive();
        hidden.AddComponent(new MeshRenderer(Mesh.Box(1, 1, 1)));
        world.Spawn(hidden);
        Assert.Equal(4, registry.RendererCount);

        // Three ways out of the list are tried at once: object inactive, component disabled,
        // object destroyed. The count is read after a step, by which time the destroy must have
        // taken effect, leaving only objects[2].
        objects[1].SetActive(false);
        objects[0].GetComponent<MeshRenderer>()!.Enabled = false;
        world.Destroy(objects[3]);
        world.Step(1f / 60f);
        Assert.Equal(1, registry.RendererCount);
        Assert.Same(objects[2], registry.RendererAt(0).Owner);

        hidden.SetActive(true);
        objects[1].SetActive(true);
        // The two reactivated objects join objects[2]. The renderer of objects[0] is still
        // disabled, so it stays out although its object is active.
        Assert.Equal(3, registry.RendererCount);
    }

    [Fact]
    public void The_sky_and_the_sun_enabled_last_win_and_the_morning_sky_is_the_fallback()
    {
        var world = Engine.NewWorld();
        var registry = world.Services.Get<RenderRegistry>();
        Assert.Equal(SkyLook.Morning, registry.Sky);
        Assert.Null(registry.Sun);

        var scene = new SceneObject("scene");
        scene.AddComponent<SkySettings>();
        var sceneSun = scene.AddComponent<Light>();
        world.Spawn(scene);
        var env = new SceneObject("BgEnv");
        env.AddComponent<SkySettings>(s => s.Look = SkyLook.Night);
        var envSun = env.AddComponent<Light>();
        world.Spawn(env);
        Assert.Equal(SkyLook.Night, registry.Sky);
        Assert.Same(envSun, registry.Sun);

        world.Destroy(env);
        world.Step(1f / 60f);
        Assert.Equal(SkyLook.Morning, registry.Sky);
        // The earlier light must have stayed on record while envSun was in front, since the sun
        // goes back to it and not to null.
        Assert.Same(sceneSun, registry.Sun);
    }

    [Fact]
    public void A_shadow_shrinks_and_fades_with_height()
    {
        var shadow = new BlobShadow { Radius = 1f, Opacity = 0.5f, FadeHeight = 10f };
        var (r0, a0) = shadow.AtHeight(0f);
        var (r1, a1) = shadow.AtHeight(5f);
        var (r2, a2) = shadow.AtHeight(10f);
        Assert.Equal((1f, 0.5f), (r0, a0));
        Assert.True(r1 < r0 && r2 < r1 && r2 > 0.5f);
        Assert.True(a1 < a0 && a2 < a1);
        // At the full fade height a third of the opacity is left, 0.5 / 3 ≈ 0.167, so the shadow
        // does not vanish there.
        Assert.Equal(0.5f / 3f, a2, 4);
    }

    [Fact]
    public void Stocked_copies_hand_their_meshes_to_the_renderer_once_per_renderer_though_they_are_inactive()
    {
        var world = Engine.NewWorld();
        var body = Mesh.Capsule(0.3f, 1.2f);
        var blade = Mesh.Box(0.1f, 0.02f, 0.9f);
        var knife = new Template("Knife", () =>
        {
            var root = new SceneObject("Knife");
            root.AddComponent(new MeshRenderer(body));
            // The blade is inactive even inside its own template, so its mesh is found only if
            // inactive children are searched too.
            var part = new SceneObject("Blade", root.Transform).Inactive();
            part.AddComponent(new MeshRenderer(blade));
            return root;
        });
        new Tumbletower.Match.Spares(world).Stock(knife, 3);
        var registry = world.Services.Get<RenderRegistry>();
        Assert.Equal(0, registry.RendererCount);

        // once per renderer, so the renderer makes room in their batches for all three copies
        var handed = new List<Mesh>();
        registry.TakePreloads(handed.Add);
        // Three copies with two renderers each give six entries. Both sides are sorted by Id
        // because the order of handing over is not part of the rule.
        Assert.Equal(new[] { blade, blade, blade, body, body, body }.OrderBy(m => m.Id), handed.OrderBy(m => m.Id));
        handed.Clear();
        registry.TakePreloads(handed.Add);
        Assert.Empty(handed);
    }
}
