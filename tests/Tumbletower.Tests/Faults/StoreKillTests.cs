/*
 * Puts a KillRounds object to work on a store in a temporary directory and judges it by its
 * counters and its list of failures. The first test expects twenty good rounds. The other two
 * spoil the store file after good rounds and expect Verify to return false, which shows that the
 * check can fail at all.
 */
using Tumbletower.Platform;
using Tumbletower.Tests.Support;
using Tumbletower.Tools.StoreTorture;

namespace Tumbletower.Tests.Faults;

/// <summary>A process writing settings is killed with SIGKILL mid-burst; its acknowledged writes must survive in a readable file.</summary>
public class StoreKillTests
{
    [Fact]
    public void Twenty_kills_during_bursts_of_writes_lose_no_acknowledged_write_and_leave_a_readable_store()
    {
        using var dir = new TempDir();
        var rounds = new KillRounds(dir.Path, seed: 20);
        var ok = rounds.Run(20);
        Assert.True(ok, string.Join("\n", rounds.Failures));
        Assert.Equal(20, rounds.Rounds);
        // every round wrote something before it died
        Assert.True(rounds.AckedWrites >= 20, $"only {rounds.AckedWrites} acknowledged writes");
        Assert.False(File.Exists(Path.Combine(dir.Path, SettingsStore.FileName + ".unreadable-1")));
    }

    [Fact]
    public void The_check_notices_a_store_that_went_back_to_an_older_file()
    {
        using var dir = new TempDir();
        var rounds = new KillRounds(dir.Path, seed: 3);
        Assert.True(rounds.Run(1), string.Join("\n", rounds.Failures));
        var older = File.ReadAllBytes(Path.Combine(dir.Path, SettingsStore.FileName));
        // These rounds must add writes that `older` lacks; otherwise putting the old bytes back
        // would change nothing and Verify would have nothing to notice.
        Assert.True(rounds.Run(2), string.Join("\n", rounds.Failures));

        // as if the last writes had never reached the disk
        File.WriteAllBytes(Path.Combine(dir.Path, SettingsStore.FileName), older);
        Assert.False(rounds.Verify());
        Assert.Contains(rounds.Failures, f => f.Contains("expected", StringComparison.Ordinal));
    }

    [Fact]
    public void The_check_notices_an_unreadable_store()
    {
        using var dir = new TempDir();
        var rounds = new KillRounds(dir.Path, seed: 4);
        Assert.True(rounds.Run(1), string.Join("\n", rounds.Failures));
        var path = Path.Combine(dir.Path, SettingsStore.FileName);
        // The range throws on a file shorter than 40 bytes and leaves one of exactly 40 whole, so
        // the round before must have left a longer file.
        File.WriteAllBytes(path, File.ReadAllBytes(path)[..40]);
        Assert.False(rounds.Verify());
        Assert.Contains(rounds.Failures, f => f.Contains("unreadable", StringComparison.Ordinal) || f.Contains("could not be read", StringComparison.Ordinal));
    }
}
