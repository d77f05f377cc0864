using System.Runtime.InteropServices;
using System.Text.Json;

namespace Tumbletower.Platform;

/// <summary>What a settings file held: the values that read well, the damaged parts, or why it is no settings file at all.</summary>
internal sealed record SettingsFileContents(Dictionary<string, StoredValue> Values, IReadOnlyList<string> DamagedParts, string? NotASettingsFile);

/// <summary>
/// Reads a settings file (format 1: "ints", "floatBits", "strings") key by key, so one bad value
/// costs that value and not the player's whole progress. A value of the wrong type, a null, a key
/// stored twice or an overlong string reads as absent and is reported; only a file that is not a
/// JSON object at all gives nothing.
/// </summary>
internal static class SettingsFileReader
{
    /// <summary>The longest string kept; real values are a 12-character name, a date or a short array.</summary>
    public const int MaxStringLength = 4096;

    static readonly byte[] ByteOrderMark = { 0xEF, 0xBB, 0xBF };

    public static SettingsFileContents Read(ReadOnlyMemory<byte> bytes)
    {
        // some editors put a byte-order mark in front; it says nothing about the values
        if (bytes.Span.StartsWith(ByteOrderMark)) bytes = bytes[ByteOrderMark.Length..];
        JsonDocument document;
        try { document = JsonDocument.Parse(bytes); }
        catch (JsonException e) { return NoSettingsFile(e.Message); }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return NoSettingsFile($"the document is {Describe(root.ValueKind)}, not an object");
            return ReadSections(root);
        }
    }

    static SettingsFileContents NoSettingsFile(string reason) => new(new(StringComparer.Ordinal), Array.Empty<string>(), reason);

    static SettingsFileContents ReadSections(JsonElement root)
    {
        var values = new Dictionary<string, StoredValue>(StringComparer.Ordinal);
        var damaged = new List<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var twice = new HashSet<string>(StringComparer.Ordinal);
        foreach (var section in root.EnumerateObject())
        {
            StoredKind? kind = section.NameEquals("ints") ? StoredKind.Int
                : section.NameEquals("floatBits") ? StoredKind.Float
                : section.NameEquals("strings") ? StoredKind.String
                : null;
            // "format" and whatever else sits at the top are not values
            if (kind is not { } k) continue;
            if (section.Value.ValueKind != JsonValueKind.Object)
            {
                damaged.Add($"the section {section.Name} is {Describe(section.Value.ValueKind)}, not an object");
                continue;
            }
            foreach (var entry in section.Value.EnumerateObject())
            {
                if (!TryName(entry, out var key))
                {
                    damaged.Add("a key that is not text or is too long");
                    continue;
                }
                // a key met twice (in one section or two) has no one value to trust
                if (!seen.Add(key))
                {
                    twice.Add(key);
                    continue;
                }
                if (TryValue(k, entry.Value, out var value, out var problem)) values[key] = value;
                else damaged.Add($"{Quote(key)} {problem}");
            }
        }
        foreach (var key in twice)
        {
            values.Remove(key);
            damaged.Add($"{Quote(key)} is stored more than once");
        }
        return new SettingsFileContents(values, damaged, null);
    }

    static bool TryName(JsonProperty entry, out string key)
    {
        key = "";
        if (JsonMarshal.GetRawUtf8PropertyName(entry).Length > 6 * MaxStringLength) return false;
        try { key = entry.Name; }
        catch (InvalidOperationException) { return false; }
        return key.Length <= MaxStringLength;
    }

    static bool TryValue(StoredKind kind, JsonElement element, out StoredValue value, out string problem)
    {
        value = default;
        problem = "";
        switch (kind)
        {
            case StoredKind.Int when element.ValueKind == JsonValueKind.Number && element.TryGetInt32(out var i):
                value = new StoredValue(StoredKind.Int, i, 0f, null);
                return true;
            // floats are kept as their bit pattern, an integer
            case StoredKind.Float when element.ValueKind == JsonValueKind.Number && element.TryGetInt32(out var bits):
                value = new StoredValue(StoredKind.Float, 0, BitConverter.Int32BitsToSingle(bits), null);
                return true;
            case StoredKind.String when element.ValueKind == JsonValueKind.String:
                return TryText(element, out value, out problem);
            default:
                problem = element.ValueKind == JsonValueKind.Number
                    ? $"holds {RawNumber(element)}, not a 32-bit integer"
                    : $"holds {Describe(element.ValueKind)}, not {(kind == StoredKind.String ? "a string" : "a 32-bit integer")}";
                return false;
        }
    }

    static bool TryText(JsonElement element, out StoredValue value, out string problem)
    {
        value = default;
        problem = $"is a string longer than {MaxStringLength} characters";
        // each character takes at most six bytes of JSON, so a long raw value is never decoded at all
        if (JsonMarshal.GetRawUtf8Value(element).Length > 6 * MaxStringLength) return false;
        string text;
        try { text = element.GetString()!; }
        catch (InvalidOperationException)
        {
            problem = "is a string that is not valid text";
            return false;
        }
        if (text.Length > MaxStringLength) return false;
        value = new StoredValue(StoredKind.String, 0, 0f, text);
        return true;
    }

    static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a bool",
        _ => "null",
    };

    static string RawNumber(JsonElement element)
    {
        var raw = JsonMarshal.GetRawUtf8Value(element);
        return raw.Length <= 40 ? System.Text.Encoding.UTF8.GetString(raw) : System.Text.Encoding.UTF8.GetString(raw[..40]) + "…";
    }

    static string Quote(string key) => "\"" + Clip(key) + "\"";

    static string Clip(string text) => text.Length <= 40 ? text : text[..40] + "…";
}
