using Tumbletower.Platform;

namespace Tumbletower.Content;

/// <summary>The scenes of the build: 0 the splash, 1 the game.</summary>
public static class GameScenes
{
    public const string SplashName = "Splash";
    public const string GameName = "Game";

    public static void Register(SceneManager scenes)
    {
        scenes.Register(new SceneDefinition(0, SplashName, SplashScene.Build));
        scenes.Register(new SceneDefinition(1, GameName, GameScene.Build));
    }
}
