using System.Numerics;
using Tumbletower.Characters;
using Tumbletower.Platform;

namespace Tumbletower.Content;

/// <summary>The bot character template: mover, body, wandering locomotion and the rig.</summary>
public static class Bots
{
    /// <summary>Half the side of the square the bots wander in: the floors' walkable middle, clear of the outer rim.</summary>
    public const float WanderHalfSize = 14f;

    public static Template Template { get; } = new("Enemy", Build);

    static SceneObject Build()
    {
        var bot = new SceneObject("Enemy") { Tag = "Enemy", Layer = Layers.Characters };
        bot.AddComponent(new CharacterMover());
        var body = bot.AddComponent<BasicCharController>();
        var legs = bot.AddComponent(new EnemyController
        {
            MinMoveLimit = new Vector2(-WanderHalfSize, -WanderHalfSize),
            MaxMoveLimit = new Vector2(WanderHalfSize, WanderHalfSize),
        });
        var model = CharacterModel.Build(bot, body, legs, isPlayer: false);
        bot.AddComponent(new LandingSquash { Model = model.Transform });
        return bot;
    }
}
