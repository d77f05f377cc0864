using Tumbletower.Platform;

namespace Tumbletower.Services;

/// <summary>
/// The game's service components, made once per world on one object that survives scene loads and
/// registered in the world's services before anything runs. The scene reload that starts every level
/// makes none of them again, so their pending requests and counts outlive it.
/// </summary>
public static class GameServices
{
    public const string ObjectName = "Services";

    public static void Install(World world)
    {
        var root = new SceneObject(ObjectName);
        // in this order they are created and started: analytics first, as the other three were before
        world.Services.Add(root.AddComponent<Analytics>());
        world.Services.Add(root.AddComponent<LevelEventLogger>());
        world.Services.Add(root.AddComponent<HapticsManager>());
        world.Services.Add(root.AddComponent<AdsManager>());
        world.Spawn(root);
        world.KeepAcrossScenes(root);
    }
}
