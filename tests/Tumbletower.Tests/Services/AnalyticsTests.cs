/*
 * Starts the headless game on a temporary data directory and checks what the remote "SpawnPlayer"
 * switch, the social SDK and the event log leave behind. Remote values reach the game in two ways:
 * a test sets them on the RecordingAnalytics that Start registers, or writes the remote
 * configuration file before it calls Start. That order matters, because the first fetch is already
 * over when Start returns. The tests then run game time forward where retries or resumes count,
 * and read the outcome from the host's store, its log and the events file.
 */
using System.Text;
using Tumbletower.Host;
using Tumbletower.Match;
using Tumbletower.Platform;
using Tumbletower.Services;
using Tumbletower.Tests.Support;

namespace Tumbletower.Tests.Services;

public class AnalyticsTests
{
    /// <summary>
    /// With no remote callback Configure stays null and the host keeps its own analytics, which is
    /// what the tests with a file on disk rely on. The saved callback fills the settings store
    /// before the game reads it.
    /// </summary>
    static GameHost Start(TempDir dir, Action<RecordingAnalytics>? remote = null, Action<SettingsStore>? saved = null)
    {
        var host = GameHost.StartHeadless(new HostOptions
        {
            DataDir = dir.Path,
            StartScene = HostOptions.GameScene,
            PrepareStore = saved,
            Configure = remote == null ? null : world =>
            {
                // the host's own recording analytics, with its remote values set before the game reads them
                var analytics = new RecordingAnalytics(dir.Path, world.Log, new SystemClock());
                remote(analytics);
                // One object answers for both interfaces, so a test that resolves
                // IAnalyticsService can cast it back to RecordingAnalytics and see the events.
                world.Services.Add<IAnalyticsService>(analytics);
                world.Services.Add<IEventLogService>(analytics);
            },
        });
        // One frame is enough for the first fetch; several tests assert its result with no further
        // frames.
        host.RunFrames(1);
        return host;
    }

    // remote value | stored SpawnPlayer (null: nothing stored) | fetched
    [Theory]
    [InlineData("b", 0, true)]
    [InlineData("a", 1, true)]
    [InlineData("x", 1, true)]
    [InlineData("", null, false)]
    public void The_remote_switch_stores_zero_only_for_b_and_nothing_for_an_empty_value(string value, int? stored, bool fetched)
    {
        using var dir = new TempDir();
        using var host = Start(dir, a => a.RemoteValues = new() { ["SpawnPlayer"] = value });
        // HasKey tells a switch that was never stored from a stored 0, which GetInt alone would
        // blur behind its default.
        Assert.Equal(stored, host.Store.HasKey(SavedKeys.SpawnPlayer) ? host.Store.GetInt(SavedKeys.SpawnPlayer) : null);
        // SpawnPlayerVal is the fetched marker. The value "x" stores 1 in the switch and 1 here,
        // while an empty value writes neither, so the default 0 is read.
        Assert.Equal(fetched ? 1 : 0, host.Store.GetInt(SavedKeys.SpawnPlayerVal, 0));
        if (fetched) Assert.Contains("RemoteConfig spawn player =>" + value, host.Log);
    }

    [Fact]
    public void Once_fetched_the_switch_is_never_fetched_again()
    {
        using var dir = new TempDir();
        // The stored 0 and the remote "a" disagree on purpose: a fetch would turn the switch into
        // 1, so a 0 that survives shows the marker stopped it.
        using var host = Start(dir, a => a.RemoteValues = new() { ["SpawnPlayer"] = "a" },
            saved: store => { store.SetInt(SavedKeys.SpawnPlayerVal, 1); store.SetInt(SavedKeys.SpawnPlayer, 0); });
        Assert.Equal(0, host.Store.GetInt(SavedKeys.SpawnPlayer));
        Assert.DoesNotContain("RemoteConfig invoke called", host.Log);
    }

    [Fact]
    public void A_configuration_never_ready_is_tried_four_times_two_seconds_apart()
    {
        using var dir = new TempDir();
        using var host = Start(dir, a => { a.RemoteValues = new(); a.RemoteReady = false; });
        // The tries fall at about 0, 2, 4 and 6 seconds. Ten seconds also covers the moment a
        // fifth would come, so the count proves that the retries end.
        host.RunSeconds(10f);
        Assert.Equal(4, host.Log.Count(l => l == "RemoteConfig not ready"));
        Assert.Equal(0, host.Store.GetInt(SavedKeys.SpawnPlayerVal, 0));
    }

    [Fact]
    public void A_malformed_remote_file_is_logged_and_read_as_not_ready()
    {
        using var dir = new TempDir();
        File.WriteAllText(Path.Combine(dir.Path, RemoteConfigFile.FileName), "{ nope");
        using var host = Start(dir);
        Assert.Contains(host.Log, l => l.StartsWith("Remote configuration"));
        Assert.Contains("RemoteConfig not ready", host.Log);
        // The file is replaced while the host runs, so the next retry has to read it from disk
        // again; 2.1 seconds lies just past the two-second wait.
        File.WriteAllText(Path.Combine(dir.Path, RemoteConfigFile.FileName), "{\"SpawnPlayer\":\"b\"}");
        host.RunSeconds(2.1f);
        // The default of 1 is the opposite of what "b" stores, so a 0 can only come from the
        // repaired file.
        Assert.Equal(0, host.Store.GetInt(SavedKeys.SpawnPlayer, 1));
    }

    /// <summary>Every line the log kept, in memory and in its file, is short enough to read.</summary>
    static void AssertNoLongLogLine(GameHost host, string dataDir)
    {
        const int Readable = 300;
        // Lines may still sit in the writer's buffer, and without the flush the file half of the
        // check could miss the newest ones.
        host.DebugLog.Flush();
        var lines = host.Log.Concat(File.ReadAllLines(Path.Combine(dataDir, GameHost.LogFileName)));
        Assert.All(lines, l => Assert.True(l.Length <= Readable, $"a log line of {l.Length} characters"));
    }

    // length of the remote "SpawnPlayer" value (from the file) | fetched
    [Theory]
    [InlineData(Analytics.MaxRemoteValueLength, true)]
    [InlineData(Analytics.MaxRemoteValueLength + 1, false)]
    [InlineData(60_000, false)]
    public void A_remote_value_longer_than_the_limit_is_ignored_and_logged_by_its_length_only(int length, bool fetched)
    {
        using var dir = new TempDir();
        // A run of x is not "b", so an accepted value stores 1. The file itself is well formed,
        // which leaves the length of the value as the only reason to refuse it.
        File.WriteAllText(Path.Combine(dir.Path, RemoteConfigFile.FileName), $"{{\"SpawnPlayer\":\"{new string('x', length)}\"}}");
        using var host = Start(dir);
        Assert.Equal(fetched ? 1 : 0, host.Store.GetInt(SavedKeys.SpawnPlayerVal, 0));
        Assert.Equal(fetched, host.Store.HasKey(SavedKeys.SpawnPlayer));
        // The refusal names the length and not the text; quoting a value of 60,000 characters
        // would also break the 300-character rule checked below.
        if (!fetched) Assert.Single(host.Log, l => l.StartsWith("RemoteConfig value ignored") && l.Contains($"{length} characters"));
        AssertNoLongLogLine(host, dir.Path);
    }

    [Fact]
    public void A_remote_file_of_a_megabyte_is_ignored_logged_once_and_the_switch_keeps_its_default()
    {
        using var dir = new TempDir();
        // The value alone is 1,048,577 characters, so the file is refused for its size before the
        // limit on a single value comes into play.
        File.WriteAllText(Path.Combine(dir.Path, RemoteConfigFile.FileName), $"{{\"SpawnPlayer\":\"b{new string('x', 1 << 20)}\"}}");
        using var host = Start(dir);
        host.RunSeconds(10f);
        Assert.False(host.Store.HasKey(SavedKeys.SpawnPlayer));
        Assert.Equal(0, host.Store.GetInt(SavedKeys.SpawnPlayerVal, 0));
        Assert.Equal(4, host.Log.Count(l => l == "RemoteConfig not ready"));
        // Four tries meet the same oversized file, yet its reason is logged once, while the plain
        // "not ready" line comes with each try.
        Assert.Single(host.Log, l => l.StartsWith("Remote configuration") && l.Contains("larger than"));
        AssertNoLongLogLine(host, dir.Path);
    }

    // size of remote-config.json in bytes ("SpawnPlayer" is "b", another key pads it) | read
    [Theory]
    [InlineData(RemoteConfigFile.MaxFileBytes, true)]
    [InlineData(RemoteConfigFile.MaxFileBytes + 1, false)]
    public void The_remote_file_is_read_only_up_to_its_size_limit(int bytes, bool read)
    {
        using var dir = new TempDir();
        const string head = "{\"SpawnPlayer\":\"b\",\"Padding\":\"";
        const string tail = "\"}";
        // Head and tail take 30 and 2 characters, so the padding is the wanted size less 32. All
        // of it is ASCII and WriteAllText adds no byte order mark, so characters equal bytes, as
        // the next assertion confirms.
        File.WriteAllText(Path.Combine(dir.Path, RemoteConfigFile.FileName), head + new string('x', bytes - head.Length - tail.Length) + tail);
        Assert.Equal(bytes, new FileInfo(Path.Combine(dir.Path, RemoteConfigFile.FileName)).Length);
        using var host = Start(dir);
        // A file that was read stores 0 for "b"; one that was refused stores nothing and the
        // default 1 comes back.
        Assert.Equal(read ? 0 : 1, host.Store.GetInt(SavedKeys.SpawnPlayer, 1));
        Assert.Equal(!read, host.Log.Contains("RemoteConfig not ready"));
    }

    static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);

    /// <summary>
    /// case | how remote-config.json stands and its bytes | stored SpawnPlayer (null: nothing) | fetched.
    /// A bad value reads as its default ("a", so 1); a file that cannot be read leaves the switch unfetched.
    /// </summary>
    static readonly Dictionary<string, (string Kind, byte[] File, int? Stored, bool Fetched)> RemoteFiles = new()
    {
        ["a lone surrogate as the switch"] = (PlantedFile.Regular, Utf8("{\"SpawnPlayer\":\"\\ud800\",\"Other\":\"b\"}"), 1, true),
        ["bytes that are not UTF-8 as the switch"] = (PlantedFile.Regular, [.. Utf8("{\"SpawnPlayer\":\""), 0xC3, .. Utf8("\"}")], 1, true),
        ["a number as the switch"] = (PlantedFile.Regular, Utf8("{\"SpawnPlayer\":2}"), 1, true),
        ["a lone surrogate naming another value"] = (PlantedFile.Regular, Utf8("{\"\\udc00\":\"x\",\"SpawnPlayer\":\"b\"}"), 0, true),
        ["an object as another value"] = (PlantedFile.Regular, Utf8("{\"Other\":{\"a\":1},\"SpawnPlayer\":\"b\"}"), 0, true),
        ["an array, not an object"] = (PlantedFile.Regular, Utf8("[\"b\"]"), null, false),
        ["not JSON"] = (PlantedFile.Regular, Utf8("SpawnPlayer=b"), null, false),
        [PlantedFile.Link] = (PlantedFile.Link, Utf8("{\"SpawnPlayer\":\"b\"}"), null, false),
        [PlantedFile.Pipe] = (PlantedFile.Pipe, Utf8("{\"SpawnPlayer\":\"b\"}"), null, false),
    };

    /// <summary>
    /// Only the names travel as theory data, and the test looks its row up by name; a new case
    /// therefore needs no more than a new dictionary entry.
    /// </summary>
    public static TheoryData<string> RemoteFileCases => new(RemoteFiles.Keys);

    [Theory]
    [MemberData(nameof(RemoteFileCases))]
    public void A_bad_remote_value_reads_as_its_default_a_bad_file_as_not_ready_each_in_one_line_and_the_game_goes_on(string name)
    {
        var (kind, bytes, stored, fetched) = RemoteFiles[name];
        using var dir = new TempDir();
        // The order of these declarations matters: disposal runs backwards, so the host stops
        // first, then the pipe's writer is released through its path, and only then does the
        // directory go.
        using var planted = PlantedFile.Plant(Path.Combine(dir.Path, RemoteConfigFile.FileName), kind, bytes);
        // Links and pipes are planted on Linux only. Elsewhere Plant returns null and the case
        // ends here without asserting anything.
        if (planted == null) return;
        using var host = Start(dir);
        // past every retry of the fetch
        host.RunSeconds(10f);
        Assert.Equal(stored, host.Store.HasKey(SavedKeys.SpawnPlayer) ? host.Store.GetInt(SavedKeys.SpawnPlayer) : null);
        Assert.Equal(fetched ? 1 : 0, host.Store.GetInt(SavedKeys.SpawnPlayerVal, 0));
        Assert.Equal(fetched ? 0 : 4, host.Log.Count(l => l == "RemoteConfig not ready"));
        // One line is expected in both outcomes: for a bad value in a file that is otherwise read,
        // and for a bad file met by all four tries.
        Assert.Single(host.Log, l => l.StartsWith("Remote configuration", StringComparison.Ordinal));
        Assert.DoesNotContain(host.Log, l => l.StartsWith("Remoteconfig exception", StringComparison.Ordinal));
        AssertNoLongLogLine(host, dir.Path);
    }

    [Fact]
    public void A_remote_file_saved_with_a_byte_order_mark_reads_as_any_other()
    {
        using var dir = new TempDir();
        // The mark puts three bytes ahead of the opening brace, which a strict JSON reader would
        // reject unless they are skipped.
        File.WriteAllText(Path.Combine(dir.Path, RemoteConfigFile.FileName), "{\"SpawnPlayer\":\"b\"}", new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: true));
        using var host = Start(dir);
        Assert.Equal(0, host.Store.GetInt(SavedKeys.SpawnPlayer, 1));
    }

    [Fact]
    public void The_social_sdk_is_activated_once_initialised_and_at_every_resume_after()
    {
        using var dir = new TempDir();
        using var host = Start(dir);
        var social = (StandInSocialSdk)host.World.Services.Get<ISocialSdk>();
        Assert.True(social.IsInitialized);
        Assert.Equal(1, social.Activations);
        // Pausing must not activate the SDK, only the resume does, so the count goes 1, 1, 2.
        host.World.NotifyAppPause(true);
        Assert.Equal(1, social.Activations);
        host.World.NotifyAppPause(false);
        Assert.Equal(2, social.Activations);
    }

    [Fact]
    public void One_login_event_per_process_and_the_level_events_go_to_the_file()
    {
        using var dir = new TempDir();
        // The saved level number comes back in the event as "Start:Classic:7", which ties the
        // event to the stored progress and not to a default level.
        using var host = Start(dir, saved: store => store.SetInt(SavedKeys.PlayerLvlNum, 7));
        // The reload starts the game scene a second time in the same process; a login sent per
        // scene would show up twice in the list.
        host.ReloadScene();
        host.RunFrames(2);
        var analytics = (RecordingAnalytics)host.World.Services.Get<IAnalyticsService>();
        Assert.Single(analytics.Events, e => e == "Event:login");
        Assert.True(host.Click("MainPanel"), "tap to play did not land");
        Assert.True(host.RunUntil(() => analytics.Events.Contains("Start:Classic:7"), 3f), "the level's start was never sent");
        // The file is read while the host still runs and without a flush, so an event has to be on
        // disk by the time it is in the list.
        var lines = File.ReadAllLines(Path.Combine(dir.Path, RecordingAnalytics.FileName));
        Assert.Contains(lines, l => l.Contains("\"progression\"") && l.Contains("\"Start\"") && l.Contains("\"7\""));
        Assert.All(lines, l => Assert.StartsWith("{\"time\":\"", l));
    }
}
