using System.Numerics;
using Tumbletower.Platform;
using Tumbletower.Tests.Support;

namespace Tumbletower.Tests.Ui;

/// <summary>A bare world with the UI installed, a canvas, and a thumb to press with.</summary>
public sealed class UiFixture
{
    public UiFixture(int width = 1080, int height = 1920)
    {
        World = Engine.NewWorld();
        Events = World.Services.Get<UiEventSystem>();
        World.Services.Get<UiScreen>().SetSize(width, height);
        Canvas = UiFactory.Canvas();
    }

    public World World { get; }
    public UiEventSystem Events { get; }
    public InputState Input => Events.Input;
    public SceneObject Canvas { get; }

    /// <summary>Makes the canvas (and all built below it) live; call after building.</summary>
    public UiFixture Go()
    {
        World.Spawn(Canvas);
        World.Step(1f / 60f);
        return this;
    }

    public void Frame() => World.Step(1f / 60f);

    public void Down(Vector2 p) => UiClicks.Pointer(World, p, held: true, World.Step1);

    public void Move(Vector2 p) => UiClicks.Pointer(World, p, held: true, World.Step1);

    public void Up(Vector2 p) => UiClicks.Pointer(World, p, held: false, World.Step1);

    public void Tap(Vector2 p)
    {
        Down(p);
        Up(p);
    }

    /// <summary>A button that counts its clicks.</summary>
    public (UiButton button, Func<int> clicks) CountingButton(string name, SceneObject parent, Vector2 position, Vector2 size)
    {
        var button = UiFactory.Button(name, parent, UiSprites.Primary, null, UiFactory.Center, position, size);
        var count = 0;
        button.OnClick.Add(() => count++);
        return (button, () => count);
    }
}

internal static class UiFixtureSteps
{
    public static void Step1(this World world, float dt) => world.Step(dt);
}
