using System.Buffers.Binary;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tumbletower.Platform;

/// <summary>
/// The persistent key-value store of 32-bit integers, 32-bit floats and strings, with the game's
/// bool and integer-array encodings on top. Each key holds one value of one kind; defaults are never
/// stored; nothing is deleted. Every write is on disk before it returns (temporary file, flush,
/// rename), so a crash never loses an acknowledged write. A file that cannot be read is moved
/// aside and the store starts empty; a folder that cannot be written leaves the values in memory.
/// </summary>
public sealed class SettingsStore
{
    public const string FileName = "settings.json";
    const byte Int32Kind = 1;

    enum Kind { Int, Float, String }

    readonly record struct Value(Kind Kind, int Int, float Float, string? Text);

    readonly Dictionary<string, Value> values = new(StringComparer.Ordinal);
    readonly DebugLog log;
    readonly string? path;
    bool refusalLogged;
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

    public string? FilePath => path;
    /// <summary>Raised after each write that reached the disk, for fault tools that look at every state a stop could leave.</summary>
    public event Action? Persisted;
    /// <summary>False once a write could not reach the disk.</summary>
    public bool IsPersisting { get; private set; } = true;

    // the platform's three kinds

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var v) && v.Kind == Kind.Int ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        values.TryGetValue(key, out var v) && v.Kind == Kind.Float ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var v) && v.Kind == Kind.String ? v.Text! : defaultValue;

    /// <summary>Stores an integer; false when it could not reach the disk (the value is kept in memory).</summary>
    public bool SetInt(string key, int value) => Write(key, new Value(Kind.Int, value, 0f, null));

    public bool SetFloat(string key, float value) => Write(key, new Value(Kind.Float, 0, value, null));

    public bool SetString(string key, string value) => Write(key, new Value(Kind.String, 0, 0f, value ?? ""));

    public bool HasKey(string key) => values.ContainsKey(key);

    // bools: 1 is true, any other stored integer is false

    public bool GetBool(string key, bool defaultValue) =>
        values.TryGetValue(key, out var v) && v.Kind == Kind.Int ? v.Int == 1 : defaultValue;

    public bool SetBool(string key, bool value) => SetInt(key, value ? 1 : 0);

    // integer arrays: Base64 of a kind byte (1) then each element little-endian

    public int[] GetIntArray(string key, int defaultValue, int defaultLength)
    {
        if (!values.TryGetValue(key, out var v) || v.Kind != Kind.String)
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

    bool Write(string key, Value value)
    {
        values[key] = value;
        if (batchDepth == 0) return Persist();
        batchDirty = true;
        return true;
    }

    bool Persist()
    {
        if (path == null) return true;
        var temp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(Serialize());
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
            IsPersisting = true;
            Persisted?.Invoke();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            IsPersisting = false;
            if (!refusalLogged)
            {
                log.Error($"Settings could not be saved to {path}: {e.Message}; keeping them in memory");
                refusalLogged = true;
            }
            return false;
        }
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
                case Kind.Int: ints[key] = v.Int; break;
                // bit pattern keeps NaN, infinities and every float exactly
                case Kind.Float: floats[key] = BitConverter.SingleToInt32Bits(v.Float); break;
                default: strings[key] = v.Text; break;
            }
        }
        var root = new JsonObject { ["format"] = 1, ["ints"] = ints, ["floatBits"] = floats, ["strings"] = strings };
        return JsonSerializer.SerializeToUtf8Bytes(root, new JsonSerializerOptions { WriteIndented = true });
    }

    void Load()
    {
        if (path == null || !File.Exists(path)) return;
        try
        {
            var root = JsonNode.Parse(File.ReadAllBytes(path))?.AsObject() ?? throw new JsonException("empty document");
            var loaded = new Dictionary<string, Value>(StringComparer.Ordinal);
            foreach (var (k, n) in Section(root, "ints")) loaded[k] = new Value(Kind.Int, n.GetValue<int>(), 0f, null);
            foreach (var (k, n) in Section(root, "floatBits")) loaded[k] = new Value(Kind.Float, 0, BitConverter.Int32BitsToSingle(n.GetValue<int>()), null);
            foreach (var (k, n) in Section(root, "strings")) loaded[k] = new Value(Kind.String, 0, 0f, n.GetValue<string>());
            foreach (var (k, v) in loaded) values[k] = v;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or ArgumentException or IOException or UnauthorizedAccessException)
        {
            var aside = MoveAside();
            log.Error($"Settings file {path} could not be read ({e.Message}); moved to {aside ?? "nowhere"}; starting from defaults");
        }
    }

    static IEnumerable<(string, JsonNode)> Section(JsonObject root, string name)
    {
        if (root[name] is not JsonObject section) yield break;
        foreach (var (k, n) in section)
            yield return (k, n ?? throw new JsonException($"null value for {k}"));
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
