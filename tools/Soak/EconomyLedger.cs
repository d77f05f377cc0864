using System.Globalization;
using Tumbletower.Content;
using Tumbletower.Host;
using Tumbletower.Match;
using Tumbletower.Platform;
using Tumbletower.Rewards;
using Tumbletower.Shop;

namespace Tumbletower.Tools.Soak;

/// <summary>
/// Store writes of a flow, numbered from its first: a stop after a write before <see cref="First"/>
/// came before the step that made them, a stop after <see cref="Last"/> came after it.
/// </summary>
public readonly record struct WriteSpan(int First, int Last)
{
    public bool IsEmpty => First > Last;

    public override string ToString() => IsEmpty ? "no write" : First == Last ? $"write {First}" : $"writes {First}-{Last}";
}

/// <summary>
/// One thing a flow's panels showed as paid (a price is a payment of negative gems), the writes of the
/// step that paid it, and everything it changes in the store, all of which must land together.
/// </summary>
public sealed record Payment(string What, WriteSpan Span)
{
    public float Gems { get; init; }
    public float HatFill { get; init; }
    public int Levels { get; init; }
    /// <summary>The lock key of the item it unlocks ("Dances4", "Hats7").</summary>
    public string? Unlocks { get; init; }
    /// <summary>The power-up the next match starts with (1 the knife, 2 the board).</summary>
    public int Powerup { get; init; }
    /// <summary>Taking it ends the welcome-back offer until the player is away again.</summary>
    public bool EndsOfflineOffer { get; init; }

    public override string ToString()
    {
        var parts = new List<string>();
        if (Gems != 0f) parts.Add(Gems.ToString("+0.##;-0.##", CultureInfo.InvariantCulture) + " gems");
        if (HatFill != 0f) parts.Add("+" + HatFill.ToString(CultureInfo.InvariantCulture) + " hat");
        if (Levels != 0) parts.Add($"+{Levels} level");
        if (Unlocks != null) parts.Add(Unlocks + " unlocked");
        if (Powerup != 0) parts.Add($"power-up {Powerup}");
        if (EndsOfflineOffer) parts.Add("offer ended");
        return $"{What} ({string.Join(", ", parts)}; {Span})";
    }
}

/// <summary>The values of the store a reward can change.</summary>
public sealed record Economy(float Wallet, int Level, float HatProgress, int Powerup, bool OfflineOffer, IReadOnlySet<string> Unlocked)
{
    public static Economy Of(SettingsStore store)
    {
        var unlocked = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var category in Enum.GetValues<Categories>())
            for (var n = 2; n <= ShopPreviews.ItemCount; n++)
            {
                var key = ShopItems.LockKeyOf(category, n);
                if (store.GetInt(key, 1) == 0) unlocked.Add(key);
            }
        return new Economy(store.GetFloat(SavedKeys.Gems), store.GetInt(SavedKeys.PlayerLvlNum, 1), store.GetFloat(SavedKeys.HatProgVal),
            store.GetInt(SavedKeys.StartPowerup), OfferStands(store), unlocked);
    }

    /// <summary>The welcome-back reward would be offered: its reference is the long-ago one of a player who has not taken it.</summary>
    static bool OfferStands(SettingsStore store) =>
        DateTime.TryParseExact(store.GetString(SavedKeys.OfflineTime), "O", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var reference)
        && (DateTime.Now - reference).TotalHours >= OfflineReward.OfflineHours;

    /// <summary>Where this differs from <paramref name="expected"/>, each as "what is here (<paramref name="against"/>: what was expected)".</summary>
    public List<string> Differences(Economy expected, string against = "the ledger")
    {
        var d = new List<string>();
        if (MathF.Abs(Wallet - expected.Wallet) > 0.01f || float.IsNaN(Wallet)) d.Add($"wallet {Num(Wallet)} ({against}: {Num(expected.Wallet)})");
        if (Level != expected.Level) d.Add($"level {Level} ({against}: {expected.Level})");
        if (!(MathF.Abs(HatProgress - expected.HatProgress) < 1e-4f)) d.Add($"hat progress {Num(HatProgress)} ({against}: {Num(expected.HatProgress)})");
        if (Powerup != expected.Powerup) d.Add($"start power-up {Powerup} ({against}: {expected.Powerup})");
        if (OfflineOffer != expected.OfflineOffer) d.Add($"offline offer {UpOrDown(OfflineOffer)} ({against}: {UpOrDown(expected.OfflineOffer)})");
        var extra = Unlocked.Except(expected.Unlocked).ToList();
        var missing = expected.Unlocked.Except(Unlocked).ToList();
        if (extra.Count > 0) d.Add($"{string.Join(", ", extra)} unlocked ({against}: locked)");
        if (missing.Count > 0) d.Add($"{string.Join(", ", missing)} locked ({against}: unlocked)");
        return d;
    }

    public override string ToString() =>
        $"wallet {Num(Wallet)}, level {Level}, hat {Num(HatProgress)}, power-up {Powerup}, offline offer {UpOrDown(OfflineOffer)}, unlocked [{string.Join(" ", Unlocked)}]";

    static string UpOrDown(bool offer) => offer ? "up" : "down";

    static string Num(float v) => v.ToString("0.####", CultureInfo.InvariantCulture);
}

/// <summary>
/// The economy ledger of one reward flow: what the store held as the flow began, and every payment the
/// flow's panels showed with the writes that made it. From a data folder left by a stop after any write
/// of the flow, two starts must leave exactly the start plus the payments acknowledged by then (each
/// whole, each once), with an empty journal after the first start and nothing changed by the second.
/// </summary>
public sealed class EconomyLedger
{
    const float Dt = 1f / 60f;

    readonly GameHost host;
    readonly List<Payment> payments = new();
    /// <summary>How long the log was at each write, to place a write after a line the game logged.</summary>
    readonly List<int> logAtWrite = new();

    /// <summary>Reads the start from the store; make it before the host's first frame, so every write of the flow is counted.</summary>
    public EconomyLedger(GameHost host)
    {
        this.host = host;
        Start = Economy.Of(host.Store);
        host.Store.Persisted += () =>
        {
            Writes++;
            logAtWrite.Add(host.DebugLog.Entries.Count);
        };
    }

    public Economy Start { get; }
    /// <summary>Writes that reached the disk so far.</summary>
    public int Writes { get; private set; }
    public IReadOnlyList<Payment> Payments => payments;

    public void Paid(Payment payment) => payments.Add(payment);

    /// <summary>A payment shown with no write of its own would be lost to a stop right after it was shown.</summary>
    public string? Unwritten() =>
        payments.FirstOrDefault(p => p.Span.IsEmpty) is { } p ? $"{p.What} was shown as paid without a store write of its own" : null;

    /// <summary>Taps a button; the writes its two frames made, or null when the tap did not land.</summary>
    public WriteSpan? Press(string button)
    {
        var before = Writes;
        return host.Click(button) ? new WriteSpan(before + 1, Writes) : null;
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; the writes of the frame that made it hold, or null when it never did.</summary>
    public WriteSpan? Until(Func<bool> condition, float maxSeconds)
    {
        var frames = (int)MathF.Ceiling(maxSeconds / Dt);
        var from = Writes;
        for (var i = 0; i < frames && !condition(); i++)
        {
            from = Writes;
            host.Step(Dt);
        }
        return condition() ? new WriteSpan(from + 1, Writes) : null;
    }

    /// <summary>The writes made since the game last logged <paramref name="line"/>, for a step that says what it does before it writes it.</summary>
    public WriteSpan SinceLogLine(string line)
    {
        var entries = host.DebugLog.Entries;
        var at = entries.Count - 1;
        while (at >= 0 && entries[at].Message != line) at--;
        var first = logAtWrite.FindIndex(logged => logged > at);
        return new WriteSpan(first < 0 ? Writes + 1 : first + 1, Writes);
    }

    /// <summary>
    /// Starts the game twice from <paramref name="dataDir"/>, left by a stop after write <paramref name="stoppedAfter"/>
    /// of the flow; null when the ledger holds, else what broke it.
    /// </summary>
    public string? CheckAfterStop(string dataDir, int stoppedAfter)
    {
        var atStop = ReadFolder(dataDir, out var journalAtStop);
        var problems = new List<string>();
        var first = StartOnce(dataDir, out var owed);
        if (owed.Count > 0) problems.Add($"the journal still holds \"{string.Join(";", owed)}\" after a start");
        if (Explain(first, stoppedAfter) is { } wrong) problems.Add(wrong);
        var second = StartOnce(dataDir, out _);
        var changed = second.Differences(first, "after the first start");
        if (changed.Count > 0) problems.Add("the second start paid again: " + string.Join(", ", changed));
        if (problems.Count == 0) return null;
        var journal = journalAtStop.Length == 0 ? "empty" : $"\"{journalAtStop}\"";
        return $"{string.Join("; ", problems)}; at the stop the store held {atStop} and the journal {journal}";
    }

    /// <summary>
    /// Null when the store is the start plus some set of payments that holds every payment whose writes
    /// were all made by the stop and none whose writes had not begun; else how it differs from the former.
    /// </summary>
    string? Explain(Economy found, int stoppedAfter)
    {
        var due = payments.Where(p => stoppedAfter >= p.Span.Last).ToList();
        // a stop inside a step of several writes may find its payment either way, but whole
        var open = payments.Where(p => stoppedAfter >= p.Span.First && stoppedAfter < p.Span.Last).ToList();
        for (var mask = 0; mask < 1 << open.Count; mask++)
        {
            var paid = due.Concat(open.Where((_, i) => (mask >> i & 1) == 1));
            if (found.Differences(Expected(paid)).Count == 0) return null;
        }
        var owedByThen = due.Count == 0 ? "nothing" : string.Join("; ", due);
        return $"{string.Join(", ", found.Differences(Expected(due)))}; from the start ({Start}) the ledger pays {owedByThen}";
    }

    Economy Expected(IEnumerable<Payment> paid)
    {
        var wallet = Start.Wallet;
        var level = Start.Level;
        var hat = Start.HatProgress;
        var powerup = Start.Powerup;
        var offer = Start.OfflineOffer;
        var unlocked = new SortedSet<string>(Start.Unlocked, StringComparer.Ordinal);
        foreach (var p in paid.OrderBy(p => p.Span.First))
        {
            wallet += p.Gems;
            level += p.Levels;
            if (p.HatFill > 0f)
            {
                // a full hat leaves the rest for the next one, as the game's own sum does
                hat += p.HatFill;
                if (hat >= 1f) hat -= 1f;
            }
            if (p.Powerup != 0) powerup = p.Powerup;
            if (p.Unlocks != null) unlocked.Add(p.Unlocks);
            if (p.EndsOfflineOffer) offer = false;
        }
        return new Economy(wallet, level, hat, powerup, offer, unlocked);
    }

    static Economy StartOnce(string dataDir, out List<string> owed)
    {
        using var host = RewardFlows.Start(dataDir);
        host.RunFrames(2);
        owed = new RewardJournal(host.Store, host.DebugLog).Entries.Select(e => e.Encode()).ToList();
        return Economy.Of(host.Store);
    }

    /// <summary>The folder's store as the stop left it, read without a game.</summary>
    static Economy ReadFolder(string dataDir, out string journal)
    {
        using var log = new DebugLog();
        var store = new SettingsStore(log, dataDir);
        journal = store.GetString(SavedKeys.RewardJournal);
        return Economy.Of(store);
    }
}
