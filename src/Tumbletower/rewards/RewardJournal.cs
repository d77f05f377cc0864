using Tumbletower.Match;
using Tumbletower.Platform;
using Tumbletower.Shop;

namespace Tumbletower.Rewards;

/// <summary>
/// Rewards earned or paid for and not yet delivered, kept in the store under "RewardJournal". An entry is
/// added in the same write as what caused it (the caller's batch) and <see cref="Deliver"/> writes the
/// reward and takes the entry out in one write, so a stop anywhere leaves each reward either owed or
/// delivered, never both and never neither. The gems older saves kept under "OwedGems" are read as a
/// level's entry.
/// </summary>
public sealed class RewardJournal
{
    const char Separator = ';';

    readonly SettingsStore store;
    readonly DebugLog log;
    readonly List<RewardEntry> entries = new();

    public RewardJournal(SettingsStore store, DebugLog log)
    {
        this.store = store;
        this.log = log;
    }

    public SettingsStore Store => store;

    /// <summary>What the journal holds now, oldest first.</summary>
    public IReadOnlyList<RewardEntry> Entries
    {
        get
        {
            Read();
            return entries;
        }
    }

    public bool Holds(RewardEntry entry)
    {
        Read();
        return entries.Contains(entry);
    }

    /// <summary>Gems the journal owes from <paramref name="source"/>.</summary>
    public float GemsFrom(string source)
    {
        Read();
        var sum = 0f;
        foreach (var e in entries)
            if (e.Kind == RewardKind.Gems && e.Source == source) sum += e.Amount;
        return sum;
    }

    /// <summary>Writes the entry; inside the caller's batch it lands with the caller's other writes.</summary>
    public void Add(RewardEntry entry)
    {
        Read();
        entries.Add(entry);
        Write();
    }

    /// <summary>
    /// Writes the reward and takes its entry out, in one write; false, with nothing written, when the
    /// journal does not hold it (delivered already).
    /// </summary>
    public bool Deliver(RewardEntry entry)
    {
        Read();
        var at = entries.IndexOf(entry);
        if (at < 0) return false;
        using var _ = store.BeginBatch();
        entries.RemoveAt(at);
        Write();
        Apply(entry);
        return true;
    }

    /// <summary>Delivers every entry of gems from <paramref name="source"/> in one write; the gems credited.</summary>
    public float DeliverGemsFrom(string source)
    {
        Read();
        using var _ = store.BeginBatch();
        var paid = 0f;
        for (var i = entries.Count - 1; i >= 0; i--)
        {
            var e = entries[i];
            if (e.Kind != RewardKind.Gems || e.Source != source) continue;
            paid += e.Amount;
            entries.RemoveAt(i);
            Apply(e);
        }
        if (paid > 0f) Write();
        return paid;
    }

    /// <summary>Delivers everything the journal holds, in one write: what a start owes from before. The entries delivered.</summary>
    public int DeliverAll()
    {
        Read();
        if (entries.Count == 0) return 0;
        using var _ = store.BeginBatch();
        var delivered = entries.Count;
        foreach (var e in entries)
        {
            log.Info($"Delivered {e.Encode()}, owed from before");
            Apply(e);
        }
        entries.Clear();
        Write();
        return delivered;
    }

    /// <summary>Writes a reward the journal was never given (so it cannot be delivered twice from here).</summary>
    public void Apply(RewardEntry e)
    {
        switch (e.Kind)
        {
            case RewardKind.Gems:
                store.SetFloat(SavedKeys.Gems, store.GetAmount(SavedKeys.Gems, 0f) + e.Amount);
                break;
            case RewardKind.HatFill:
                AddHatProgress(e.Amount);
                break;
            case RewardKind.Hat:
            case RewardKind.Item:
                store.SetBool(ShopItems.LockKeyOf(e.Category, e.Item), false);
                var picked = PickedItems.Read(store, log);
                picked[(int)e.Category] = e.Item;
                store.SetIntArray(SavedKeys.PickedItemNums, picked);
                break;
            case RewardKind.StartPowerup:
                store.SetInt(SavedKeys.StartPowerup, e.Item);
                break;
        }
    }

    /// <summary>The hat in progress grows; a full hat leaves the rest for the next one, which is drawn anew.</summary>
    void AddHatProgress(float amount)
    {
        var progress = store.GetAmount(SavedKeys.HatProgVal, 0f) + amount;
        if (progress >= 1f)
        {
            progress -= 1f;
            store.SetBool(SavedKeys.ChangeHat, true);
        }
        store.SetFloat(SavedKeys.HatProgVal, progress);
    }

    void Read()
    {
        entries.Clear();
        foreach (var text in store.GetString(SavedKeys.RewardJournal, "").Split(Separator, StringSplitOptions.RemoveEmptyEntries))
        {
            if (RewardEntry.TryParse(text, out var e)) entries.Add(e);
            else log.Warning($"RewardJournal holds \"{text}\", which is no reward; it is left out");
        }
        // older saves kept a won level's gems on a key of their own
        var owed = store.GetAmount(SavedKeys.OwedGems, 0f);
        if (owed > 0f) entries.Add(RewardEntry.Gems(RewardEntry.LevelSource, owed));
    }

    void Write()
    {
        using var _ = store.BeginBatch();
        store.SetString(SavedKeys.RewardJournal, string.Join(Separator, entries.Select(e => e.Encode())));
        if (store.HasKey(SavedKeys.OwedGems) && store.GetAmount(SavedKeys.OwedGems, 0f) != 0f) store.SetFloat(SavedKeys.OwedGems, 0f);
    }
}
