/*
 * Checks when a start offers the reward for time spent away, what taking it pays, and how the
 * saved reference time moves. A test goes through Start, which seeds the saved values in a
 * temporary directory, fixes the wall clock and runs one frame, so the check has already happened
 * when the assertions begin. Assertions then look for the panel by name and read the saved values
 * back. Two starts on one directory stand for two launches, the second finding what the first left
 * on disk.
 */
using System.Globalization;
using Tumbletower.Host;
using Tumbletower.Match;
using Tumbletower.Platform;
using Tumbletower.Tests.Support;
using Tumbletower.TestSupport;

namespace Tumbletower.Tests.Rewards;

public class OfflineRewardTests
{
    /// <summary>
    /// The tests count from this moment instead of the real clock. Its kind is unspecified, so the
    /// "O" form carries no offset and stored texts can be compared as plain strings.
    /// </summary>
    static readonly DateTime Now = new(2026, 12, 23, 12, 0, 0);

    /// <summary>
    /// Starts straight in the game scene over the given directory. A null reference writes nothing,
    /// so a fresh directory has no reference and a reused one keeps that of the previous launch.
    /// The splash flag and the gems are written at every start, so a second launch does not inherit
    /// them.
    /// </summary>
    static GameHost Start(TempDir dir, string? reference, DateTime? now = null, bool splashSeen = true, float gems = 0f)
    {
        var host = GameHost.StartHeadless(new HostOptions
        {
            DataDir = dir.Path,
            StartScene = HostOptions.GameScene,
            PrepareStore = store =>
            {
                if (reference != null) store.SetString(SavedKeys.OfflineTime, reference);
                store.SetBool(SavedKeys.IsSplashSeen, splashSeen);
                store.SetFloat(SavedKeys.Gems, gems);
            },
            Configure = world =>
            {
                world.Services.Add<IWallClock>(new FixedClock(now ?? Now));
                ScriptedRewardedAds.Install(world);
            },
        });
        host.RunFrames(1);
        return host;
    }

    /// <summary>
    /// A negative span gives a time ahead of the clock: minus 90 minutes from 12:00 is 13:30.
    /// </summary>
    static string Ago(TimeSpan span) => (Now - span).ToString("O", CultureInfo.InvariantCulture);

    // minutes away | the panel shows | the reference is renewed (a reference ahead of the clock counts as now;
    // a panel that shows renews it only when a reward is taken, so a game closed on it shows it again)
    [Theory]
    [InlineData(179, false, false)]
    [InlineData(180, true, false)]
    [InlineData(60 * 24 * 30, true, false)]
    [InlineData(-90, false, true)]
    public void The_offer_needs_three_hours_since_it_was_last_shown(int minutes, bool shows, bool renewed)
    {
        using var dir = new TempDir();
        var reference = Ago(TimeSpan.FromMinutes(minutes));
        // Declared after the directory, so the host is disposed first and the files outlive it.
        using var host = Start(dir, reference);
        Assert.Equal(shows, host.FindObject("OfflinePanel") != null);
        Assert.Equal(renewed ? Now.ToString("O", CultureInfo.InvariantCulture) : reference, host.Store.GetString(SavedKeys.OfflineTime));
        // The start uses the flag up, whether or not the panel shows. The default of true makes a
        // missing key fail here.
        Assert.False(host.Store.GetBool(SavedKeys.IsSplashSeen, true));
    }

    // a reference ahead of the clock, as a clock once set forward leaves it: stored text (null: round-trip form of) | minutes ahead
    [Theory]
    [InlineData("9999-12-31", 0)]
    [InlineData("9999-12-31T23:59:59.9999999", 0)]
    [InlineData(null, 60)]
    public void A_reference_in_the_future_counts_as_now_and_the_next_three_hours_away_bring_the_offer(string? text, int minutesAhead)
    {
        using var dir = new TempDir();
        // The two fixed texts sit at the end of the DateTime range, where adding three hours would
        // overflow. The null case gives 13:00 for 60 minutes ahead.
        var stored = text ?? Ago(TimeSpan.FromMinutes(-minutesAhead));
        using (var host = Start(dir, stored))
        {
            Assert.Null(host.FindObject("OfflinePanel"));
            Assert.Equal(Now.ToString("O", CultureInfo.InvariantCulture), host.Store.GetString(SavedKeys.OfflineTime));
        }

        // the next launch, three hours on: the splash has raised its flag again
        var later = Now + TimeSpan.FromHours(3);
        // With no reference passed, the offer can only come from the one the first launch renewed
        // to 12:00. At 15:00 exactly three hours have passed, which is enough.
        using (var host = Start(dir, reference: null, now: later))
        {
            Assert.NotNull(host.FindObject("OfflinePanel"));
            Assert.Equal(Now.ToString("O", CultureInfo.InvariantCulture), host.Store.GetString(SavedKeys.OfflineTime));
        }
    }

    [Fact]
    public void A_new_player_gets_a_first_reference_and_a_garbage_one_is_replaced_without_stopping_the_start()
    {
        // A fresh directory and a null reference together leave the key absent, as for a new
        // player.
        using (var dir = new TempDir())
        using (var host = Start(dir, reference: null))
        {
            Assert.Null(host.FindObject("OfflinePanel"));
            Assert.Equal(Now.ToString("O", CultureInfo.InvariantCulture), host.Store.GetString(SavedKeys.OfflineTime));
        }
        using (var dir = new TempDir())
        using (var host = Start(dir, reference: "le 3 brumaire à midi"))
        {
            Assert.NotNull(host.Match);
            Assert.Equal(Now.ToString("O", CultureInfo.InvariantCulture), host.Store.GetString(SavedKeys.OfflineTime));
        }
    }

    [Fact]
    public void The_old_general_date_form_is_still_read()
    {
        using var dir = new TempDir();
        // Gives 12/23/2026 07:00:00, month first and without fractions, which must still be read
        // as five hours ago.
        using var host = Start(dir, (Now - TimeSpan.FromHours(5)).ToString(CultureInfo.InvariantCulture));
        Assert.NotNull(host.FindObject("OfflinePanel"));
    }

    [Fact]
    public void The_check_runs_once_per_launch_and_the_plain_button_pays_fifty()
    {
        using var dir = new TempDir();
        using var host = Start(dir, Ago(TimeSpan.FromHours(4)));
        Assert.True(host.Click("OfflineSimpleBtn"));
        Assert.Null(host.FindObject("OfflinePanel"));
        // The panel closes on the tap, while the collector runs on. The balance is read only once
        // it has gone.
        Assert.True(host.RunUntil(() => host.FindObject("OfflineCollector") == null, 12f));
        Assert.Equal(50f, host.Store.GetFloat(SavedKeys.Gems), 3);
        // A reload stays within the same launch, so the panel must not return. The level text
        // below proves that the scene really came up.
        host.ReloadScene();
        host.RunFrames(2);
        Assert.Null(host.FindObject("OfflinePanel"));
        Assert.Contains("Level 1", host.Match!.LvlNumText!.Text);
    }

    [Fact]
    public void The_video_pays_exactly_250_on_top_of_the_balance()
    {
        using var dir = new TempDir();
        using var host = Start(dir, Ago(TimeSpan.FromHours(4)), gems: 777f);
        // the first video loads
        host.RunFrames(5);
        Assert.True(host.Click("OfflineVideoBtn"));
        Assert.True(host.RunUntil(() => host.FindObject("OfflinePanel") == null, 3f), "the video never paid");
        Assert.True(host.RunUntil(() => host.FindObject("OfflineCollector") == null, 12f));
        // 777 + 250 = 1027. Whole numbers of this size are exact in a float, so no tolerance is
        // needed.
        Assert.Equal(1027f, host.Store.GetFloat(SavedKeys.Gems));
        Assert.Equal("1027", host.Counter("SpGems").Text);
    }

    [Fact]
    public void Without_the_splash_flag_there_is_no_check()
    {
        using var dir = new TempDir();
        // Nine hours would be enough for the offer, so only the lowered flag holds it back. The
        // untouched reference shows that the check did not run at all.
        var reference = Ago(TimeSpan.FromHours(9));
        using var host = Start(dir, reference, splashSeen: false);
        Assert.Null(host.FindObject("OfflinePanel"));
        Assert.Equal(reference, host.Store.GetString(SavedKeys.OfflineTime));
    }
}
