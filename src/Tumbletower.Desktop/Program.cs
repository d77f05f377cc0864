using Raylib_cs;
using Tumbletower.Host;

namespace Tumbletower.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(540, 960, "Tumbletower");
        using var host = GameHost.Start(new HostOptions());
        while (!Raylib.WindowShouldClose())
        {
            host.Step(Raylib.GetFrameTime(), () =>
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Color(120, 190, 255, 255));
                Raylib.DrawText("Tumbletower", 20, 20, 40, Color.White);
                Raylib.EndDrawing();
            });
        }
        Raylib.CloseWindow();
        return 0;
    }
}
