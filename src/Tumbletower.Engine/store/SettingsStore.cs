using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tumbletower.Platform;

/// <summary>
/// The persistent key-value store of 32-bit integers, 32-bit floats and strings, with the game's
/// bool and integer-array encodings on top. Each key holds one value of one kind; defaults are never
/// stored; nothing is deleted. Every write is on disk before it returns (a temporary file of its own,
/// flush, rename, folder flush), so a crash never loses an acknowledged write. The file is read key
/// by key: a damaged value reads as its default and the rest loads; a file that is no settings file
/// at all is moved aside and the store starts empty; a file that cannot be read is never touched and
/// the store keeps its writes in memory; a folder that cannot be written leaves the values in memory.
/// </summary>
public sealed class SettingsStore
{
    static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    public const string FileName = "settings.json";
    const byte Int32Kind = 1;
    // damaged values logged one by one at most; the rest are counted
    const int DamageLinesLogged = 20;

    readonly Dictionary<string, StoredValue> values = new(StringComparer.Ordinal);
    readonly DebugLog log;
    readonly string? path;
    bool refusalLogged;
    /// <summary>Nothing is written: the file could not be read, or there is no folder to write to.</summary>
    bool savingBlocked;
    int batchDepth;
    bool batchDirty;

    /// <summary>A store kept in memory only.</summary>
    public SettingsStore(DebugLog log)
    {
        this.log = log;
    }

    /// <summary>A store persisted to <see cref="FileName"/> in <paramref name="folder"/>, created when missing.</summary>
    public SettingsStore(DebugLog log, string folder)
    {
        this.log = log;
        path = Path.Combine(folder, FileName);
        Load();
    }

    /// <summary>A store for a game that cannot save at all: values live in memory and every write answers false.</summary>
    public static SettingsStore WithoutSaving(DebugLog log) =>
        new(log) { savingBlocked = true, IsPersisting = false, SaveProblem = "the data folder can't be used" };

    public string? FilePath => path;
    /// <summary>Raised after each write that reached the disk, for fault tools that look at every state a stop could leave.</summary>
    public event Action? Persisted;
    /// <summary>False once a write could not reach the disk, until one does again.</summary>
    public bool IsPersisting { get; private set; } = true;
    /// <summary>Why the last write did not reach the disk, in the player's words; null while writes land.</summary>
    public string? SaveProblem { get; private set; }
    /// <summary>Nothing will be written whatever is tried: the file could not be read, or there is no folder.</summary>
    public bool SavingBlocked => savingBlocked;

    /// <summary>Writes everything again when the last write did not land (a disk freed, a folder made writable again); true once it lands.</summary>
    public bool RetrySave()
    {
        if (IsPersisting || savingBlocked || batchDepth > 0) return IsPersisting;
        return Persist();
    }

    // the platform's three kinds

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var v) && v.Kind == StoredKind.Int ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        values.TryGetValue(key, out var v) && v.Kind == StoredKind.Float ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var v) && v.Kind == StoredKind.String ? v.Text! : defaultValue;

    /// <summary>Stores an integer; false when it could not reach the disk (the value is kept in memory).</summary>
    public bool SetInt(string key, int value) => Write(key, new StoredValue(StoredKind.Int, value, 0f, null));

    public bool SetFloat(string key, float value) => Write(key, new StoredValue(StoredKind.Float, 0, value, null));

    public bool SetString(string key, string value) => Write(key, new StoredValue(StoredKind.String, 0, 0f, value ?? ""));

    public bool HasKey(string key) => values.ContainsKey(key);

    // bools: 1 is true, any other stored integer is false

    public bool GetBool(string key, bool defaultValue) =>
        values.TryGetValue(key, out var v) && v.Kind == StoredKind.Int ? v.Int == 1 : defaultValue;

    public bool SetBool(string key, bool value) => SetInt(key, value ? 1 : 0);

    // integer arrays: Base64 of a kind byte (1) then each element little-endian

    public int[] GetIntArray(string key, int defaultValue, int defaultLength)
    {
        if (!values.TryGetValue(key, out var v) || v.Kind != StoredKind.String)
            return Enumerable.Repeat(defaultValue, Math.Max(0, defaultLength)).ToArray();
        byte[] bytes;
        try { bytes = Convert.FromBase64String(v.Text!); }
        catch (FormatException)
        {
            // not Base64 at all: read it as a damaged array rather than failing
            log.Error("Corrupt preference file for " + key);
            return Array.Empty<int>();
        }
        if (bytes.Length == 0 || (bytes.Length - 1) % 4 != 0)
        {
            log.Error("Corrupt preference file for " + key);
            return Array.Empty<int>();
        }
        if (bytes[0] != Int32Kind)
        {
            log.Error(key + " is not a " + nameof(Int32) + " array");
            return Array.Empty<int>();
        }
        var result = new int[(bytes.Length - 1) / 4];
        for (var i = 0; i < result.Length; i++)
            result[i] = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(1 + 4 * i, 4));
        return result;
    }

    public bool SetIntArray(string key, int[] array)
    {
        var bytes = new byte[1 + 4 * array.Length];
        bytes[0] = Int32Kind;
        for (var i = 0; i < array.Length; i++)
            BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(1 + 4 * i, 4), array[i]);
        return SetString(key, Convert.ToBase64String(bytes));
    }

    /// <summary>
    /// Writes that belong together: every write made until the batch is disposed lands in one durable
    /// write at its end (batches nest; the outermost one writes). Inside a batch a write returns true at
    /// once; <see cref="IsPersisting"/> says after the batch whether it reached the disk.
    /// </summary>
    public Batch BeginBatch()
    {
        batchDepth++;
        return new Batch(this);
    }

    /// <summary>One batch of writes; dispose it to write them.</summary>
    public readonly struct Batch : IDisposable
    {
        readonly SettingsStore store;

        internal Batch(SettingsStore store) => this.store = store;

        public void Dispose() => store.EndBatch();
    }

    void EndBatch()
    {
        if (batchDepth == 0 || --batchDepth > 0 || !batchDirty) return;
        batchDirty = false;
        Persist();
    }

    // persistence

    bool Write(string key, StoredValue value)
    {
        values[key] = value;
        if (batchDepth == 0) return Persist();
        batchDirty = true;
        return true;
    }

    bool Persist()
    {
        if (savingBlocked) return false;
        if (path == null) return true;
        var folder = Path.GetDirectoryName(path)!;
        try
        {
            Directory.CreateDirectory(folder);
            WriteThroughTemporaryFile(folder);
            if (!IsPersisting) log.Info($"Settings are saved to {path} again");
            IsPersisting = true;
            SaveProblem = null;
            // a later failure is news again
            refusalLogged = false;
            Persisted?.Invoke();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            IsPersisting = false;
            SaveProblem = PlayerWords(e);
            if (!refusalLogged)
            {
                log.Error($"Settings could not be saved to {path}: {e.Message}; keeping them in memory");
                refusalLogged = true;
            }
            return false;
        }
    }

    void WriteThroughTemporaryFile(string folder)
    {
        // a name of its own, made new: never another writer's file, never a link planted in the folder
        var temp = $"{path}.{Environment.ProcessId}.{Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(6))}.tmp";
        var created = false;
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                created = true;
                stream.Write(Serialize());
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path!, overwrite: true);
            created = false;
        }
        finally
        {
            if (created) TryDelete(temp);
        }
        FolderSync.Flush(folder);
    }

    // ENOSPC on Unix, ERROR_DISK_FULL on Windows
    static string PlayerWords(Exception e) =>
        e is IOException && ((e.HResult & 0xFFFF) is 28 or 112 || e.Message.Contains("space", StringComparison.OrdinalIgnoreCase))
            ? "the disk is full"
            : "the data folder can't be written to";

    static void TryDelete(string file)
    {
        try { File.Delete(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    byte[] Serialize()
    {
        var ints = new JsonObject();
        var floats = new JsonObject();
        var strings = new JsonObject();
        foreach (var (key, v) in values.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            switch (v.Kind)
            {
                case StoredKind.Int: ints[key] = v.Int; break;
                // bit pattern keeps NaN, infinities and every float exactly
                case StoredKind.Float: floats[key] = BitConverter.SingleToInt32Bits(v.Float); break;
                default: strings[key] = v.Text; break;
            }
        }
        var root = new JsonObject { ["format"] = 1, ["ints"] = ints, ["floatBits"] = floats, ["strings"] = strings };
        return JsonSerializer.SerializeToUtf8Bytes(root, Indented);
    }

    void Load()
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(path)) return;
            bytes = File.ReadAllBytes(path!);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // the file may well be fine; writing over it would lose the progress it holds
            savingBlocked = true;
            IsPersisting = false;
            log.Error($"Settings file {path} cannot be read ({e.Message}); it is left as it is, and this game's changes are kept in memory and not saved");
            return;
        }
        var contents = SettingsFileReader.Read(bytes);
        if (contents.NotASettingsFile is { } reason)
        {
            var aside = MoveAside();
            log.Error($"Settings file {path} could not be read ({reason}); moved to {aside ?? "nowhere"}; starting from defaults");
            return;
        }
        foreach (var (k, v) in contents.Values) values[k] = v;
        if (contents.DamagedParts.Count > 0) LogDamage(contents.DamagedParts);
    }

    void LogDamage(IReadOnlyList<string> damaged)
    {
        foreach (var part in damaged.Take(DamageLinesLogged))
            log.Error($"Settings file {path}: {part}; it reads as its default");
        if (damaged.Count > DamageLinesLogged)
            log.Error($"Settings file {path}: {damaged.Count - DamageLinesLogged} more damaged values read as their defaults");
        // the next write replaces the file, so the developer keeps a copy of it as it was
        var copy = CopyAside();
        log.Error($"Settings file {path} had {damaged.Count} damaged value(s); the other values loaded; a copy of the file is kept at {copy ?? "nowhere"}");
    }

    string? CopyAside()
    {
        for (var i = 1; i < 1000; i++)
        {
            var target = $"{path}.unreadable-{i}";
            if (File.Exists(target)) continue;
            try
            {
                File.Copy(path!, target, overwrite: false);
                return target;
            }
            catch (IOException) when (File.Exists(target)) { }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        }
        return null;
    }

    string? MoveAside()
    {
        for (var i = 1; i < 1000; i++)
        {
            var target = $"{path}.unreadable-{i}";
            if (File.Exists(target)) continue;
            try
            {
                File.Move(path!, target);
                return target;
            }
            catch (IOException) { return null; }
            catch (UnauthorizedAccessException) { return null; }
        }
        return null;
    }
}
