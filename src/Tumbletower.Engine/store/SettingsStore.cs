using System.Buffers;
using System.Buffers.Binary;
using System.Diagnostics;
using System.Globalization;
using System.Security.Cryptography;
using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.Win32.SafeHandles;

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

    /// <summary>The largest settings file read; the real one is a few KB.</summary>
    public const long MaxFileBytes = 4 * 1024 * 1024;
    /// <summary>Copies of damaged files kept at most; the oldest go first.</summary>
    public const int KeptAside = 5;
    const string AsideInfix = ".unreadable-";
    // a live writer's temporary file is never older than its process; the margin covers how coarsely a start time is known
    static readonly TimeSpan StartTimeSlack = TimeSpan.FromSeconds(2);
    static readonly SearchValues<char> LowerHex = SearchValues.Create("0123456789abcdef");

    void Load()
    {
        RemoveStaleTemporaryFiles();
        byte[] bytes;
        try
        {
            if (HeldElsewhere()) throw new IOException("another program holds it");
            bytes = SafeFile.ReadAll(path!, MaxFileBytes);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (IsMissing()) return;
            if (IsOversized(out var length))
            {
                // never a file the store wrote, and it will not shrink by itself: renamed whole, so saving goes on and no byte is lost
                if (KeepAside(null) is { } moved)
                {
                    log.Error($"Settings file {path} is {length} bytes, far beyond any the game writes; moved whole to {moved}; starting from defaults");
                    return;
                }
            }
            // a link, a pipe, a device, a file held or forbidden: maybe the player's own arrangement, so nothing is moved or written over
            BlockSaving($"cannot be read ({e.Message})");
            return;
        }
        var contents = SettingsFileReader.Read(bytes);
        if (contents.NotASettingsFile is { } reason)
        {
            if (KeepAside(null) is { } moved) log.Error($"Settings file {path} could not be read ({reason}); moved to {moved}; starting from defaults");
            else BlockSaving($"could not be read ({reason}) nor moved aside");
            return;
        }
        foreach (var (k, v) in contents.Values) values[k] = v;
        if (contents.DamageCount > 0) LogDamage(contents, bytes);
    }

    void BlockSaving(string why)
    {
        // the file may well hold the player's progress; writing over it would lose that for good
        savingBlocked = true;
        IsPersisting = false;
        log.Error($"Settings file {path} {why}; it is left as it is, and this game's changes are kept in memory and not saved");
    }

    void LogDamage(SettingsFileContents contents, byte[] bytes)
    {
        foreach (var part in contents.DamagedParts.Take(DamageLinesLogged))
            log.Error($"Settings file {path}: {part}");
        if (contents.DamageCount > DamageLinesLogged)
            log.Error($"Settings file {path}: {contents.DamageCount - DamageLinesLogged} more damaged parts");
        // the next write replaces the file, so a copy of it as it was is kept first
        if (KeepAside(bytes) is { } copy)
            log.Error($"Settings file {path} had {contents.DamageCount} damaged part(s); every value that could be read loaded; a copy of the file is kept at {copy}");
        else
            BlockSaving($"had {contents.DamageCount} damaged part(s) and no copy of it could be kept");
    }

    /// <summary>
    /// Another program holds the file for itself: on Linux .NET's FileShare.None is an flock, which a plain
    /// open does not see, so it is asked for here (never following a link, never waiting on a pipe).
    /// </summary>
    bool HeldElsewhere()
    {
        if (!OperatingSystem.IsLinux()) return false;
        var fd = Posix.Open(path!, Posix.ReadOnly | Posix.NoFollow | Posix.NonBlocking | Posix.CloseOnExec, 0);
        // whatever stands in the way, the read says so
        if (fd < 0) return false;
        using var handle = new SafeFileHandle(fd, ownsHandle: true);
        return Posix.IsRegularFile(handle) && Posix.IsLockedElsewhere(handle);
    }

    bool IsMissing()
    {
        // a folder standing in for the data folder's own path, say; a dangling link is not missing but refused
        try { return !File.Exists(path) && !Directory.Exists(path) && new FileInfo(path!).LinkTarget == null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    bool IsOversized(out long length)
    {
        length = 0;
        try
        {
            var info = new FileInfo(path!);
            if (!info.Exists || info.LinkTarget != null) return false;
            length = info.Length;
            return length > MaxFileBytes;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    /// <summary>
    /// Keeps the file aside as the next settings.json.unreadable-N: a copy of <paramref name="copy"/>, or
    /// the file itself renamed when null. Then only the newest <see cref="KeptAside"/> are kept. Null when
    /// it could not be kept.
    /// </summary>
    string? KeepAside(byte[]? copy)
    {
        var next = AsideNumbers().DefaultIfEmpty(0).Max() + 1;
        for (var attempt = 0; attempt < 10; attempt++, next++)
        {
            var target = path + AsideInfix + next.ToString(CultureInfo.InvariantCulture);
            try
            {
                if (copy == null) File.Move(path!, target);
                else
                {
                    // made new, so a link planted at the name is never written through
                    using var stream = new FileStream(target, FileMode.CreateNew, FileAccess.Write, FileShare.None);
                    stream.Write(copy);
                    stream.Flush(flushToDisk: true);
                }
            }
            catch (IOException) when (Path.Exists(target) || new FileInfo(target).LinkTarget != null) { continue; }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
            // made first, pruned after: a failure never costs an older copy
            foreach (var old in AsideNumbers().Order().SkipLast(KeptAside)) TryDelete(path + AsideInfix + old.ToString(CultureInfo.InvariantCulture));
            return target;
        }
        return null;
    }

    List<long> AsideNumbers()
    {
        var numbers = new List<long>();
        var prefix = Path.GetFileName(path!) + AsideInfix;
        try
        {
            foreach (var file in Directory.EnumerateFiles(Path.GetDirectoryName(path!)!, prefix + "*"))
            {
                var number = Path.GetFileName(file).AsSpan(prefix.Length);
                if (number.Length is > 0 and < 10 && !number.ContainsAnyExceptInRange('0', '9')) numbers.Add(long.Parse(number, CultureInfo.InvariantCulture));
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return numbers;
    }

    /// <summary>
    /// Removes the store's own temporary files (settings.json.PID.HEX.tmp, as <see cref="WriteThroughTemporaryFile"/> names
    /// them) that a write cut off by a kill left behind: their process is gone, or the number now belongs to a
    /// process that started after the file was written.
    /// </summary>
    void RemoveStaleTemporaryFiles()
    {
        var removed = 0;
        var prefix = Path.GetFileName(path!) + ".";
        try
        {
            foreach (var file in Directory.EnumerateFiles(Path.GetDirectoryName(path!)!, prefix + "*.tmp"))
            {
                var name = Path.GetFileName(file);
                var middle = name.AsSpan(prefix.Length, name.Length - prefix.Length - ".tmp".Length);
                var dot = middle.IndexOf('.');
                if (dot is < 1 or > 10 || middle[..dot].ContainsAnyExceptInRange('0', '9') || !int.TryParse(middle[..dot], CultureInfo.InvariantCulture, out var pid)) continue;
                var random = middle[(dot + 1)..];
                if (random.Length != 12 || random.ContainsAnyExcept(LowerHex)) continue;
                if (!WriterIsGone(pid, File.GetLastWriteTimeUtc(file))) continue;
                TryDelete(file);
                if (!File.Exists(file)) removed++;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        if (removed > 0) log.Info($"Removed {removed} temporary settings file(s) left by writes that never finished");
    }

    static bool WriterIsGone(int pid, DateTime writtenUtc)
    {
        try
        {
            using var process = pid == Environment.ProcessId ? Process.GetCurrentProcess() : Process.GetProcessById(pid);
            return writtenUtc < process.StartTime.ToUniversalTime() - StartTimeSlack;
        }
        // no process has that number now
        catch (ArgumentException) { return true; }
        // a process we may not look at: it may be writing, so its file stays
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or NotSupportedException) { return false; }
    }
}
