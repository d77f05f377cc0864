using Tumbletower.Content;
using Tumbletower.Frontend;
using Tumbletower.Platform;
using Tumbletower.Services;

namespace Tumbletower.Host;

/// <summary>
/// The one way to run the game: builds the world and its scenes and steps it frame by frame.
/// The desktop program drives it with real frame times; tests and tools drive it headless.
/// </summary>
public sealed class GameHost : IDisposable
{
    public const string LogFileName = "log.txt";

    readonly DataFolderLock? folderLock;

    /// <exception cref="DataFolderInUseException">Another game runs on the same data folder.</exception>
    GameHost(HostOptions options)
    {
        Options = options;
        DataDir = options.DataDir ?? DataFolder.Resolve();
        // taken before anything is read or written, so a second game changes nothing in the folder
        folderLock = TakeFolder(DataDir, out var unusable);
        try
        {
            World = Build(options, unusable);
        }
        catch
        {
            folderLock?.Dispose();
            throw;
        }
    }

    static DataFolderLock? TakeFolder(string dataDir, out string? unusable)
    {
        unusable = null;
        try
        {
            return DataFolderLock.Take(dataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            unusable = File.Exists(dataDir) ? "a file stands in its place" : e.Message;
            return null;
        }
    }

    World Build(HostOptions options, string? unusable)
    {
        DebugLog log;
        SettingsStore store;
        if (unusable == null)
        {
            log = new DebugLog(Path.Combine(DataDir, LogFileName), options.EchoLog);
            store = new SettingsStore(log, DataDir);
        }
        else
        {
            log = new DebugLog(null, options.EchoLog);
            store = SettingsStore.WithoutSaving(log);
            NotSavingReason = $"The data folder {DataDir} cannot be used ({unusable}); playing without saving";
            log.Error(NotSavingReason);
        }
        var world = new World(new GameTime(), new GameRandom(options.Seed ?? GameRandom.FreshSeed()), log, store);
        world.Services.Add(new NameDraws(new GameRandom(options.Seed ?? GameRandom.FreshSeed())));
        // the engine, then the program's own services, then stand-ins for the outside services it did not bring
        EngineSetup.InstallEngine(world, unusable == null ? DataDir : null);
        options.PrepareStore?.Invoke(store);
        options.Configure?.Invoke(world);
        EngineSetup.AddStandInsWhereMissing(world);
        // once per world, over the outside services: no scene load makes them again
        GameServices.Install(world);
        GameScenes.Register(world.Scenes);
        var first = world.Scenes.ByIndex(options.StartScene)
            ?? throw new ArgumentException($"no scene with build index {options.StartScene}");
        world.Scenes.BuildNow(first);
        return world;
    }

    public HostOptions Options { get; }
    public string DataDir { get; }
    /// <summary>Why nothing is saved this run (the data folder cannot be used); null when the game saves.</summary>
    public string? NotSavingReason { get; private set; }
    public World World { get; }
    public SettingsStore Store => World.Store;
    public GameTime Time => World.Time;
    public IReadOnlyList<string> Log => World.Log.Entries.Select(e => e.Message).ToList();
    public DebugLog DebugLog => World.Log;
    /// <summary>The game scene's match controller; null while another scene (the splash) is up.</summary>
    public Match.GameManager? Match => World.SceneServices.Find<Match.GameManager>();
    /// <summary>Where the match is (menu, countdown, play, offer, won, lost ...), across scene loads.</summary>
    public Match.MatchFlow Flow => World.Services.Get<Match.MatchFlow>();

    public static GameHost StartHeadless(HostOptions options) => new(options);

    /// <summary>Starts a host for a program with a window; the caller installs its backends through <see cref="HostOptions.Configure"/>.</summary>
    public static GameHost Start(HostOptions options) => new(options);

    /// <summary>One frame of <paramref name="dt"/> seconds; <paramref name="draw"/> runs after the late ticks.</summary>
    public void Step(float dt, Action? draw = null) => World.Step(dt, draw);

    public void RunFrames(int n, float dt = 1f / 60f)
    {
        for (var i = 0; i < n; i++) Step(dt);
    }

    public void RunSeconds(float seconds, float dt = 1f / 60f)
    {
        var frames = (int)MathF.Ceiling(seconds / dt - 1e-4f);
        RunFrames(frames, dt);
    }

    /// <summary>Steps until the condition holds or <paramref name="maxSeconds"/> of frames have run; true when it came true.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds, float dt = 1f / 60f)
    {
        var frames = (int)MathF.Ceiling(maxSeconds / dt);
        for (var i = 0; i < frames; i++)
        {
            if (condition()) return true;
            Step(dt);
        }
        return condition();
    }

    /// <summary>Reloads the active scene at the end of the next frame, as the game's own reload does, and runs that frame.</summary>
    public void ReloadScene()
    {
        World.Scenes.ReloadActive();
        Step(1f / 60f);
    }

    public T? Find<T>() where T : class => World.FindFirst<T>();
    public List<T> FindAll<T>() where T : class => World.FindAll<T>();
    public SceneObject? FindObject(string name) => World.FindObject(name);

    /// <summary>Presses and releases the named object's button as a thumb would (two frames); true when the click landed.</summary>
    public bool Click(string objectName) => UiClicks.Click(World, objectName, dt => Step(dt));

    /// <summary>Pointer helpers in screen pixels (origin bottom-left, y up); each runs one frame.</summary>
    public void PointerDown(float x, float y) => UiClicks.Pointer(World, new(x, y), held: true, dt => Step(dt));
    public void PointerMove(float x, float y) => UiClicks.Pointer(World, new(x, y), held: World.Services.Get<UiEventSystem>().Input.RawPointerHeld, dt => Step(dt));
    public void PointerUp(float x, float y) => UiClicks.Pointer(World, new(x, y), held: false, dt => Step(dt));

    public void Dispose()
    {
        World.Shutdown();
        World.Log.Flush();
        World.Log.Dispose();
        // last, once nothing more is written to the folder
        folderLock?.Dispose();
    }
}
