using Tumbletower.Match;
using Tumbletower.Platform;
using Tumbletower.Tests.Support;
using Tumbletower.Tools.Soak;

namespace Tumbletower.Tests.Faults;

/// <summary>
/// The short form of "Soak crash-points" over every reward flow: each flow stopped at every one of its
/// store writes (the file after write N is what a kill just after it leaves), and from each the game
/// started twice, held to the flow's economy ledger: each reward its panels showed as paid by then is
/// in the store once and whole, none that was not, and the journal is empty after the first start.
/// </summary>
public class RewardCrashPointTests
{
    public static readonly TheoryData<string> Flows = new(RewardFlows.All.Select(f => f.Name));

    sealed record Recorded(EconomyLedger Ledger, List<byte[]> Files);

    static Recorded Record(RewardFlow flow)
    {
        var files = new List<byte[]>();
        using var dir = new TempDir();
        using var host = RewardFlows.Start(dir.Path, flow.Saved);
        var ledger = new EconomyLedger(host);
        host.Store.Persisted += () => files.Add(File.ReadAllBytes(host.Store.FilePath!));
        Assert.Null(flow.Play(host, ledger) ?? ledger.Unwritten());
        return new Recorded(ledger, files);
    }

    static string? CheckFrom(EconomyLedger ledger, byte[] file, int stoppedAfter, Action<SettingsStore>? tamper = null)
    {
        using var dir = new TempDir();
        File.WriteAllBytes(Path.Combine(dir.Path, SettingsStore.FileName), file);
        if (tamper != null)
        {
            using var log = new DebugLog();
            tamper(new SettingsStore(log, dir.Path));
        }
        return ledger.CheckAfterStop(dir.Path, stoppedAfter);
    }

    [Theory]
    [MemberData(nameof(Flows))]
    public void A_stop_at_any_write_of_a_reward_flow_pays_each_reward_once_and_whole(string name)
    {
        var (ledger, files) = Record(RewardFlows.Named(name));
        Assert.NotEmpty(ledger.Payments);
        // every payment has a stop before its writes and one after them
        Assert.True(ledger.Payments.Min(p => p.Span.First) > 1 && ledger.Payments.Max(p => p.Span.Last) <= files.Count,
            $"{files.Count} writes, payments: {string.Join("; ", ledger.Payments)}");

        var failures = new List<string>();
        for (var n = 0; n < files.Count; n++)
            if (CheckFrom(ledger, files[n], n + 1) is { } problem) failures.Add($"after write {n + 1} of {files.Count}: {problem}");
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    public static readonly TheoryData<string, string, string> Tampered = new()
    {
        // a delivered reward left in the journal is paid again at the start
        { "offline-video", "journal", "wallet" },
        // the price taken, the item not given
        { "shop-unlock", "relock", "locked (the ledger: unlocked)" },
        // the paid power-up lost
        { "start-powerup", "no power-up", "start power-up 0" },
    };

    [Theory]
    [MemberData(nameof(Tampered))]
    public void The_ledger_sees_a_reward_paid_twice_or_lost(string name, string tampering, string seen)
    {
        var (ledger, files) = Record(RewardFlows.Named(name));
        var paid = ledger.Payments.Single();
        Action<SettingsStore> tamper = tampering switch
        {
            "journal" => store => store.SetString(SavedKeys.RewardJournal, "gems:offline:" + paid.Gems),
            "relock" => store => store.SetBool(paid.Unlocks!, true),
            _ => store => store.SetInt(SavedKeys.StartPowerup, 0),
        };
        Assert.Null(CheckFrom(ledger, files[^1], files.Count));
        var problem = CheckFrom(ledger, files[^1], files.Count, tamper);
        Assert.NotNull(problem);
        Assert.Contains(seen, problem);
    }
}
