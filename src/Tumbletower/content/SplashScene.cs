using Tumbletower.Platform;

namespace Tumbletower.Content;

/// <summary>The launch scene. For now it only opens the game scene once its load is done.</summary>
public static class SplashScene
{
    public static void Build(World world)
    {
        var root = new SceneObject("Splash");
        root.AddComponent<SplashLoader>();
        world.Spawn(root);
    }

    sealed class SplashLoader : Component
    {
        protected internal override void OnStart() => World.Scenes.LoadAsync(1);
    }
}
