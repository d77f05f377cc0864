namespace Tumbletower.Platform;

/// <summary>The engine's own systems, each installed once, in the order their frame phases need.</summary>
public static class EngineSystems
{
    /// <summary>Installs every engine system into a new world; a world that already has one of them is an error.</summary>
    public static void Install(World world)
    {
        var physics = PhysicsWorld.Install(world);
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
