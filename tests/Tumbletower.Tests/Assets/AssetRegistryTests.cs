/*
 * Checks how assets are registered, loaded, shared and unloaded. Templates come back at once by
 * resource path, while addressed loads finish during a later World.Step, so the tests register a
 * factory, request, step and then look at the callback's load. Released assets stay loaded until
 * UnloadUnused runs, and it spares clips that the AudioSystem still reports as used. The fixture
 * therefore installs both systems in one world.
 */
using Tumbletower.Content.Sounds;
using Tumbletower.Match;
using Tumbletower.Platform;
using Tumbletower.Tests.Support;

namespace Tumbletower.Tests.Assets;

public sealed class AssetRegistryTests
{
    sealed class Fixture
    {
        /// <summary>
        /// Audio goes into the same world because unloading depends on which clips sources and
        /// voices hold.
        /// </summary>
        public Fixture()
        {
            var log = new DebugLog();
            World = new World(new GameTime(), new GameRandom(1), log, new SettingsStore(log));
            Audio = AudioSystem.Install(World);
            Assets = AssetRegistry.Install(World);
        }

        public World World { get; }
        public AudioSystem Audio { get; }
        public AssetRegistry Assets { get; }
        /// <summary>
        /// One frame at 60 per second; pending loads advance by frames, so tests count calls to
        /// this.
        /// </summary>
        public void Step() => World.Step(1f / 60f);
    }

    /// <summary>
    /// Stands for a clip's backend data and counts disposals, so a second disposal of the same data
    /// would show as 2.
    /// </summary>
    sealed class CountingData : IDisposable
    {
        public int Disposed { get; set; }
        public void Dispose() => Disposed++;
    }

    /// <summary>
    /// Starts a load when enabled and notes, at completion, whether it had been destroyed by then.
    /// Nothing here cancels the load, so the callback has to look for itself.
    /// </summary>
    sealed class Requester : Component
    {
        public AssetLoad<Template>? Load { get; set; }
        public bool WasAbsentAtCompletion { get; set; }
        public int Completions { get; set; }

        protected override void OnEnable() =>
            Load = World.Services.Get<AssetRegistry>().LoadAsync<Template>("Assets/Prefabs/Preview.prefab", load =>
            {
                Completions++;
                WasAbsentAtCompletion = this.IsAbsent();
            });
    }

    static Template Rig() => new("DollyTrack", () => new SceneObject("rig"));

    [Fact]
    public void Templates_load_by_resource_path_and_a_missing_one_is_null_with_a_log_line()
    {
        var f = new Fixture();
        var level = new Template("7_Level", () => new SceneObject());
        // Registered through the constant but loaded by the literal path below, so a changed
        // LevelPath fails the test.
        f.Assets.RegisterTemplate(GameManager.LevelPath + "7_Level", level);

        Assert.Same(level, f.Assets.LoadTemplate("Levels/7_Level"));
        Assert.Null(f.Assets.LoadTemplate(GameManager.EnvironmentPath + "2"));
        Assert.True(f.World.Log.Contains("No template at resource path \"BgEnv/Enviroment2\""));
    }

    [Fact]
    public void An_async_load_completes_on_a_later_frame_and_shares_the_loaded_asset()
    {
        var f = new Fixture();
        var rig = Rig();
        var built = 0;
        // The factory counts its runs: two requests made before the first finishes must still
        // build the asset once.
        f.Assets.RegisterAddress(GameManager.IntroAddress, () => { built++; return rig; });
        var results = new List<AssetLoad<Template>>();

        var first = f.Assets.LoadAsync<Template>(GameManager.IntroAddress, results.Add);
        var second = f.Assets.LoadAsync<Template>(GameManager.IntroAddress, results.Add);
        Assert.Empty(results);
        Assert.False(first.IsDone);

        f.Step();
        // The callbacks come in request order and receive the same load objects that LoadAsync
        // returned.
        Assert.Equal([first, second], results);
        Assert.All(results, r => { Assert.True(r.Succeeded); Assert.Same(rig, r.Result); Assert.Null(r.Error); });
        Assert.Equal(1, built);
        Assert.True(f.Assets.IsLoaded(GameManager.IntroAddress));
    }

    [Fact]
    public void A_slower_loader_and_a_load_started_by_a_completion_each_wait_their_frames()
    {
        var f = new Fixture();
        f.Assets.LoadFrames = 3;
        f.Assets.RegisterAddress(GameManager.IntroAddress, Rig);
        var doneAtFrame = new List<int>();
        // The inner request is made while frame 3 is completing loads. It waits its own three
        // frames although the asset is already loaded, so it ends at frame 6 rather than at once.
        f.Assets.LoadAsync<Template>(GameManager.IntroAddress, _ =>
        {
            doneAtFrame.Add(f.World.Time.FrameCount);
            f.Assets.LoadAsync<Template>(GameManager.IntroAddress, _ => doneAtFrame.Add(f.World.Time.FrameCount));
        });

        for (var i = 0; i < 8; i++) f.Step();
        Assert.Equal([3, 6], doneAtFrame);
    }

    // what is registered at the address, what is asked for -> the error names the cause
    [Theory]
    [InlineData("none", "Unknown address")]
    [InlineData("clip", "holds a AudioClip, not a Template")]
    [InlineData("throws", "failed: disk on fire")]
    [InlineData("null", "gave nothing")]
    public void A_load_that_cannot_give_the_asset_fails_on_a_later_frame_with_the_reason(string registered, string reason)
    {
        var f = new Fixture();
        const string address = "Assets/Prefabs/Thing.prefab";
        // "none" matches no case, which leaves the address unregistered.
        switch (registered)
        {
            case "clip": f.Assets.RegisterAddress(address, () => new AudioClip("c", 1f)); break;
            case "throws": f.Assets.RegisterAddress<Template>(address, () => throw new IOException("disk on fire")); break;
            case "null": f.Assets.RegisterAddress<Template>(address, () => null); break;
        }
        AssetLoad<Template>? seen = null;
        f.Assets.LoadAsync<Template>(address, load => seen = load);
        // Failures keep the timing of successes: even an unknown address is not reported inside
        // LoadAsync, so callers can finish their own setup first.
        Assert.Null(seen);

        f.Step();
        Assert.NotNull(seen);
        Assert.True(seen.IsDone);
        Assert.False(seen.Succeeded);
        Assert.Null(seen.Result);
        Assert.Contains(reason, seen.Error);
        Assert.Contains(address, seen.Error);
    }

    [Fact]
    public void A_throwing_completion_is_logged_and_the_other_loads_still_complete()
    {
        var f = new Fixture();
        f.Assets.RegisterAddress(GameManager.IntroAddress, Rig);
        var later = false;
        // The throwing callback is requested first, so the second one proves that the loop over
        // finished loads goes on after an exception.
        f.Assets.LoadAsync<Template>(GameManager.IntroAddress, _ => throw new InvalidOperationException("boom"));
        f.Assets.LoadAsync<Template>(GameManager.IntroAddress, _ => later = true);

        f.Step();
        Assert.True(later);
        Assert.Contains(f.World.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("boom"));
    }

    [Fact]
    public void A_requester_destroyed_or_disabled_before_completion_is_still_called_back_and_decides()
    {
        var f = new Fixture();
        // Two frames leave one full step between the requests and their completion, in which the
        // destruction takes effect.
        f.Assets.LoadFrames = 2;
        f.Assets.RegisterAddress("Assets/Prefabs/Preview.prefab", Rig);
        var gone = new SceneObject("cell");
        var goneCell = gone.AddComponent<Requester>();
        var hidden = new SceneObject("other cell");
        var hiddenCell = hidden.AddComponent<Requester>();
        // Spawning enables the components, and OnEnable starts their loads.
        f.World.Spawn(gone);
        f.World.Spawn(hidden);

        f.World.Destroy(gone);
        hidden.SetActive(false);
        f.Step(); // destruction at the end of this frame, the loads finish in the next
        Assert.Equal(0, goneCell.Completions);
        f.Step();

        Assert.Equal(1, goneCell.Completions);
        // The load itself succeeded; the requester being gone is no error for the registry, so a
        // callback that touches its owner must check IsAbsent.
        Assert.True(goneCell.WasAbsentAtCompletion);
        Assert.True(goneCell.Load!.Succeeded);
        Assert.Equal(1, hiddenCell.Completions);
        // A disabled object still exists, so IsAbsent is false for it.
        Assert.False(hiddenCell.WasAbsentAtCompletion);
        Assert.DoesNotContain(f.World.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void Unload_unused_drops_released_assets_frees_clip_data_and_keeps_what_is_held_or_playing()
    {
        var f = new Fixture();
        var data = new Dictionary<string, CountingData>();
        // The factories run at load time and put one counter both on the clip and in the
        // dictionary, so disposals can be read after the clip has let go of its data.
        foreach (var address in new[] { AssetAddresses.Btn, AssetAddresses.Music, AssetAddresses.Win })
            f.Assets.RegisterAddress(address, () => new AudioClip(address, 2f) { BackendData = data[address] = new CountingData() });
        AudioClip? btn = null, music = null, win = null;
        f.Assets.LoadAsync<AudioClip>(AssetAddresses.Btn, l => btn = l.Result);
        f.Assets.LoadAsync<AudioClip>(AssetAddresses.Music, l => music = l.Result);
        f.Assets.LoadAsync<AudioClip>(AssetAddresses.Win, l => win = l.Result);
        f.Step();
        var speaker = new SceneObject("music");
        var source = speaker.AddComponent<AudioSource>();
        f.World.Spawn(speaker);
        // Music is assigned but not played, and win is played but not assigned, which covers both
        // ways a source can keep a clip in use.
        source.Clip = music;
        source.PlayOneShot(win);

        Story.Step("nothing goes while all three are held", () => Assert.Equal(0, f.Assets.UnloadUnused()));
        f.Assets.Release(btn);
        f.Assets.Release(music);
        f.Assets.Release(win);
        f.Assets.Release(win); // a second release changes nothing

        Story.Step("the released clip goes with its data, the playing ones stay", () =>
        {
            Assert.Equal(1, f.Assets.UnloadUnused());
            Assert.False(f.Assets.IsLoaded(AssetAddresses.Btn));
            Assert.Equal(1, data[AssetAddresses.Btn].Disposed);
            // Unloading clears the reference too, so a stale clip does not point at disposed data.
            Assert.Null(btn!.BackendData);
            Assert.Equal(0, data[AssetAddresses.Music].Disposed);
            Assert.True(f.Assets.IsLoaded(AssetAddresses.Music)); // on an enabled source
            Assert.True(f.Assets.IsLoaded(AssetAddresses.Win)); // a one-shot still plays it
        });

        Story.Step("with the source off the rest go", () =>
        {
            // Disabling ends the one-shot's voice and stops the assigned clip counting as in use,
            // which frees music and win together.
            source.Enabled = false;
            Assert.Equal(2, f.Assets.UnloadUnused());
            Assert.Equal(0, f.Assets.LoadedCount);
            // Btn went in the earlier pass and must not be disposed again in this one.
            Assert.All(data.Values, d => Assert.Equal(1, d.Disposed));
        });

        Story.Step("loading again builds a fresh clip", () =>
        {
            // The address stays registered after unloading, so its factory simply runs again.
            AudioClip? again = null;
            f.Assets.LoadAsync<AudioClip>(AssetAddresses.Btn, l => again = l.Result);
            f.Step();
            Assert.NotNull(again);
            Assert.NotSame(btn, again);
        });
    }
}
