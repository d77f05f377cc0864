using Tumbletower.Platform;

namespace Tumbletower.Content;

/// <summary>The game scene. For now an empty stage that the match flow will fill.</summary>
public static class GameScene
{
    public static void Build(World world)
    {
        world.Spawn(new SceneObject("GameRoot"));
    }
}
