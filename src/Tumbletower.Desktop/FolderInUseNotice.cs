using System.Numerics;
using Raylib_cs;
using Tumbletower.Desktop.Input;
using Tumbletower.Desktop.Tooling;
using Tumbletower.Desktop.Ui;
using Tumbletower.Platform;

namespace Tumbletower.Desktop;

/// <summary>
/// What the window shows when another game already runs on the data folder: the reason, in the game's own
/// look, for a few seconds (a click, a key or closing the window ends it sooner). Nothing of the game runs.
/// </summary>
internal static class FolderInUseNotice
{
    public const float Seconds = 4f;

    public static void Show(AppWindow window, string message, string? screenshot)
    {
        var log = new DebugLog();
        var world = new World(new GameTime(), new GameRandom(1), log, new SettingsStore(log));
        var events = UiEventSystem.Install(world);
        var canvas = UiFactory.Canvas("Notice");
        var card = UiFactory.Image("Card", canvas, UiSprites.Panel, UiFactory.Center, Vector2.Zero, new Vector2(940f, 560f));
        var title = UiFactory.Text("Title", card.Owner, "Already running", 76f, UiFactory.Top, new Vector2(0f, -70f), new Vector2(860f, 110f));
        title.Color = UiSprites.Navy;
        title.Outline = false;
        var text = UiFactory.Text("Message", card.Owner, message, 44f, UiFactory.Center, new Vector2(0f, -40f), new Vector2(840f, 330f));
        text.Color = UiSprites.Navy;
        text.Outline = false;
        world.Spawn(canvas);
        var input = events.Input;
        var shown = 0f;
        while (shown < Seconds && !window.CloseRequested)
        {
            var dt = window.BeginFrame();
            window.Poll(world);
            DesktopInput.Poll(world, window.Width, window.Height);
            world.Step(dt);
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(69, 179, 255, 255));
            UiDrawer.Draw(world, window.Width, window.Height);
            shown += dt;
            var last = shown >= Seconds || input.PointerDown || Raylib.GetKeyPressed() != 0;
            if (last && screenshot != null) Screenshot.Save(screenshot);
            window.Drawn();
            window.Present();
            if (last) break;
        }
        world.Shutdown();
    }
}
