using Tumbletower.Characters;
using Tumbletower.Platform;

namespace Tumbletower.Content;

/// <summary>The bot character template.</summary>
public static class Bots
{
    public static Template Template { get; } = new("Enemy", Build);

    static SceneObject Build()
    {
        var bot = new SceneObject("Enemy") { Tag = "Enemy", Layer = Layers.Characters };
        bot.AddComponent<BasicCharController>();
        bot.AddComponent<EnemyController>();
        var body = new SceneObject("Body", bot.Transform).At(new System.Numerics.Vector3(0f, 1f, 0f));
        body.AddComponent(new MeshRenderer(Mesh.Capsule(0.5f, 2f), Palette.Solid("Body", Palette.Bodies[1])));
        return bot;
    }
}
