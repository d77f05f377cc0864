namespace Tumbletower.Platform;

/// <summary>The engine's own systems, each installed once, in the order their frame phases need.</summary>
public static class EngineSystems
{
    /// <summary>Installs every engine system into a new world; a world that already has one of them is an error.</summary>
    /// <param name="tiles">How the game's floor tiles lie, for the physics' tile index.</param>
    public static void Install(World world, TileGrid tiles)
    {
        var physics = PhysicsWorld.Install(world, tiles);
        world.Services.Add<IFloorProbe>(new PhysicsFloorProbe(physics));
        AnimationSystem.Install(world);
        UiEventSystem.Install(world);
        // cameras settle before the audio listener on the main camera is read
        CameraSystem.Install(world);
        AudioSystem.Install(world);
        AssetRegistry.Install(world);
        world.Services.Add(new RenderRegistry());
        world.Services.Add(new RenderStats());
    }
}
