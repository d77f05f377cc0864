using System.Globalization;
using System.Text;

namespace Tumbletower.Platform;

/// <summary>
/// What a settings file held: the values that read well, the damaged parts (the first hundred, and how
/// many in all), or why it is no settings file at all.
/// </summary>
internal sealed record SettingsFileContents(Dictionary<string, StoredValue> Values, IReadOnlyList<string> DamagedParts, int DamageCount, string? NotASettingsFile);

/// <summary>
/// Reads a settings file (format 1: "ints", "floatBits", "strings") and salvages every value it can:
/// a bad value costs that value, and a fault in the syntax (a trailing comma, a comment, junk after the
/// object, a tail cut off, nesting of any depth under a key the game never reads) costs only what it
/// stands in. A key stored twice takes its last value. Only a file that is not a JSON object, or one
/// broken before a single value could be read, gives nothing.
/// </summary>
internal static class SettingsFileReader
{
    /// <summary>The longest string kept; real values are a 12-character name, a date or a short array.</summary>
    public const int MaxStringLength = 4096;

    /// <summary>Damaged parts described one by one; the rest are only counted.</summary>
    const int PartsKept = 100;

    static readonly byte[] ByteOrderMark = { 0xEF, 0xBB, 0xBF };
    static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public static SettingsFileContents Read(ReadOnlyMemory<byte> bytes)
    {
        var span = bytes.Span;
        // some editors put a byte-order mark in front; it says nothing about the values
        if (span.StartsWith(ByteOrderMark)) span = span[ByteOrderMark.Length..];
        return new Reader(span).ReadFile();
    }

    enum Text { Read, CutShort, TooLong, NotText }

    ref struct Reader
    {
        readonly ReadOnlySpan<byte> s;
        readonly Dictionary<string, StoredValue> values = new(StringComparer.Ordinal);
        readonly HashSet<string> seen = new(StringComparer.Ordinal);
        readonly List<string> parts = new();
        int at;
        int damageCount;
        bool syntaxBroken;
        bool cutShortSaid;

        public Reader(ReadOnlySpan<byte> bytes) => s = bytes;

        public SettingsFileContents ReadFile()
        {
            SkipSpace();
            if (at == s.Length) return NoFile("the file is empty");
            if (s[at] != '{') return NoFile($"the document is {Describe(s[at])}, not an object");
            at++;
            if (ReadObject(null))
            {
                SkipSpace();
                if (at < s.Length)
                {
                    var rest = s[at..];
                    Syntax(rest.ContainsAnyExcept((byte)0)
                        ? $"{rest.Length} bytes of something else after the end of the settings, passed over"
                        : $"{rest.Length} NUL bytes after the end of the settings, passed over");
                }
            }
            // broken with nothing to show for it: there is nothing to salvage
            if (syntaxBroken && values.Count == 0) return NoFile(parts[0]);
            return new SettingsFileContents(values, parts, damageCount, null);
        }

        static SettingsFileContents NoFile(string reason) =>
            new(new(StringComparer.Ordinal), Array.Empty<string>(), 0, reason);

        /// <summary>Reads members up to the closing brace, the root's (<paramref name="kind"/> null) or a section's; false when the file ends first.</summary>
        bool ReadObject(StoredKind? kind)
        {
            var needComma = false;
            var afterComma = false;
            var inJunk = false;
            while (true)
            {
                SkipSpace();
                if (at == s.Length)
                {
                    CutShort();
                    return false;
                }
                var b = s[at];
                if (b == '}')
                {
                    if (afterComma) Syntax($"a trailing comma before byte {at}, passed over");
                    at++;
                    return true;
                }
                if (b == ',')
                {
                    if (!needComma) Syntax($"a stray comma at byte {at}, passed over");
                    at++;
                    needComma = false;
                    afterComma = true;
                    inJunk = false;
                    continue;
                }
                if (b == '"')
                {
                    if (needComma) Syntax($"a missing comma before byte {at}");
                    ReadMember(kind);
                    needComma = true;
                    afterComma = false;
                    inJunk = false;
                    continue;
                }
                // junk where a key should be: a container goes whole, anything else a byte at a time
                if (!inJunk) Syntax($"unreadable bytes at byte {at}, passed over");
                inJunk = true;
                if (b is (byte)'{' or (byte)'[') SkipToMemberEnd();
                else at++;
            }
        }

        void ReadMember(StoredKind? kind)
        {
            var keyAt = at;
            var text = ReadString(out var key);
            if (text == Text.CutShort)
            {
                CutShort();
                return;
            }
            if (text != Text.Read)
            {
                Damage($"a key at byte {keyAt} that is not text or is too long; its value is passed over");
                SkipToMemberEnd();
                return;
            }
            SkipSpace();
            if (at == s.Length)
            {
                CutShort();
                return;
            }
            if (s[at] != ':')
            {
                Syntax($"{Quote(key)} at byte {keyAt} has no ':' after it; passed over");
                SkipToMemberEnd();
                return;
            }
            at++;
            SkipSpace();
            if (kind is { } k) ReadEntry(k, key);
            else ReadTopLevel(key);
        }

        void ReadTopLevel(string key)
        {
            StoredKind? kind = key switch
            {
                "ints" => StoredKind.Int,
                "floatBits" => StoredKind.Float,
                "strings" => StoredKind.String,
                _ => null,
            };
            // "format" and whatever else sits at the top are not values
            if (kind is not { } k)
            {
                SkipToMemberEnd();
                return;
            }
            if (at < s.Length && s[at] == '{')
            {
                at++;
                ReadObject(k);
                return;
            }
            if (at == s.Length) CutShort();
            else Damage($"the section {key} is {Describe(s[at])}, not an object");
            SkipToMemberEnd();
        }

        void ReadEntry(StoredKind kind, string key)
        {
            if (at == s.Length)
            {
                CutShort();
                return;
            }
            var first = s[at];
            var wanted = kind == StoredKind.String ? "a string" : "a 32-bit integer";
            string? problem = null;
            var value = default(StoredValue);
            var complete = false;
            if (first == '"')
            {
                var text = ReadString(out var read);
                complete = text != Text.CutShort;
                if (kind != StoredKind.String) problem = $"holds a string, not {wanted}";
                else if (text == Text.TooLong) problem = $"is a string longer than {MaxStringLength} characters";
                else if (text == Text.NotText) problem = "is a string that is not valid text";
                else value = new StoredValue(StoredKind.String, 0, 0f, read);
            }
            else if (first == '-' || char.IsAsciiDigit((char)first))
            {
                var start = at;
                while (at < s.Length && IsNumberByte(s[at])) at++;
                var raw = s[start..at];
                if (kind == StoredKind.String) problem = $"holds a number, not {wanted}";
                else if (!TryInt(raw, out var i)) problem = IsNumber(raw) ? $"holds {Clip(raw)}, not {wanted}" : $"holds the broken number {Clip(raw)}";
                // floats are kept as their bit pattern, an integer
                else value = kind == StoredKind.Int ? new StoredValue(StoredKind.Int, i, 0f, null) : new StoredValue(StoredKind.Float, 0, BitConverter.Int32BitsToSingle(i), null);
            }
            else if (first is (byte)'{' or (byte)'[')
            {
                problem = $"holds {Describe(first)}, not {wanted}";
                SkipToMemberEnd();
            }
            else
            {
                var start = at;
                while (at < s.Length && char.IsAsciiLetter((char)s[at])) at++;
                problem = s[start..at] switch
                {
                    var w when w.SequenceEqual("null"u8) => $"holds null, not {wanted}",
                    var w when w.SequenceEqual("true"u8) || w.SequenceEqual("false"u8) => $"holds a bool, not {wanted}",
                    _ => "holds something unreadable",
                };
            }
            SkipSpace();
            // a value counts only once something shows where it ends: a number cut off at "12" may have been 1234
            var ended = at < s.Length ? s[at] is (byte)',' or (byte)'}' : first == '"' && complete;
            if (!ended)
            {
                problem ??= at == s.Length ? "is cut short by the end of the file" : $"runs into unreadable bytes at byte {at}";
                if (at == s.Length) CutShort();
                else SkipToMemberEnd();
            }
            if (!seen.Add(key)) Damage($"{Quote(key)} is stored more than once; its last value counts");
            if (problem == null)
            {
                values[key] = value;
                return;
            }
            values.Remove(key);
            Damage($"{Quote(key)} {problem}; it reads as its default");
        }

        /// <summary>Passes over one value, or the rest of a broken member, up to the comma or brace that ends it at this depth.</summary>
        void SkipToMemberEnd()
        {
            // a plain count, not a stack: no depth is too deep, and a mismatched bracket still closes
            var depth = 0;
            while (true)
            {
                SkipSpace();
                if (at == s.Length) return;
                var b = s[at];
                if (depth == 0 && b is (byte)',' or (byte)'}') return;
                if (b == '"')
                {
                    SkipString();
                    continue;
                }
                if (b is (byte)'{' or (byte)'[') depth++;
                else if (b is (byte)'}' or (byte)']' && depth > 0) depth--;
                at++;
            }
        }

        /// <summary>At an opening quote: moves past the closing one (or to the end of the file); false when there is none.</summary>
        bool SkipString()
        {
            for (var i = at + 1; i < s.Length; i++)
            {
                if (s[i] == '\\') i++;
                else if (s[i] == '"')
                {
                    at = i + 1;
                    return true;
                }
            }
            at = s.Length;
            return false;
        }

        Text ReadString(out string text)
        {
            text = "";
            var start = at + 1;
            if (!SkipString()) return Text.CutShort;
            var raw = s[start..(at - 1)];
            // each character takes at most six bytes of JSON, so a long raw value is never decoded at all
            if (raw.Length > 6 * MaxStringLength) return Text.TooLong;
            if (!TryDecode(raw, out text)) return Text.NotText;
            return text.Length > MaxStringLength ? Text.TooLong : Text.Read;
        }

        void SkipSpace()
        {
            while (at < s.Length)
            {
                var b = s[at];
                if (b is (byte)' ' or (byte)'\t' or (byte)'\r' or (byte)'\n') at++;
                else if (b == '/' && at + 1 < s.Length && s[at + 1] is (byte)'/' or (byte)'*')
                {
                    Syntax($"a comment at byte {at}, passed over");
                    var line = s[at + 1] == '/';
                    var end = line ? s[at..].IndexOf((byte)'\n') : s[(at + 2)..].IndexOf("*/"u8);
                    at = end < 0 ? s.Length : line ? at + end + 1 : at + 2 + end + 2;
                }
                else return;
            }
        }

        void CutShort()
        {
            if (cutShortSaid) return;
            cutShortSaid = true;
            Syntax($"the file ends at byte {s.Length}, before its last '}}'");
        }

        void Syntax(string part)
        {
            syntaxBroken = true;
            Damage(part);
        }

        void Damage(string part)
        {
            damageCount++;
            if (parts.Count < PartsKept) parts.Add(part);
        }
    }

    static bool IsNumberByte(byte b) => char.IsAsciiDigit((char)b) || b is (byte)'-' or (byte)'+' or (byte)'.' or (byte)'e' or (byte)'E';

    /// <summary>A JSON integer: no leading zeros, no fraction, no exponent, within 32 bits.</summary>
    static bool TryInt(ReadOnlySpan<byte> raw, out int value)
    {
        value = 0;
        var digits = raw.Length > 0 && raw[0] == '-' ? raw[1..] : raw;
        if (digits.Length == 0 || digits.ContainsAnyExceptInRange((byte)'0', (byte)'9') || (digits[0] == '0' && digits.Length > 1)) return false;
        return int.TryParse(raw, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
    }

    /// <summary>Any JSON number: -?(0|[1-9][0-9]*)(.[0-9]+)?([eE][+-]?[0-9]+)?</summary>
    static bool IsNumber(ReadOnlySpan<byte> raw)
    {
        var i = raw.Length > 0 && raw[0] == '-' ? 1 : 0;
        var start = i;
        while (i < raw.Length && char.IsAsciiDigit((char)raw[i])) i++;
        if (i == start || (raw[start] == '0' && i - start > 1)) return false;
        if (i < raw.Length && raw[i] == '.')
        {
            var fraction = ++i;
            while (i < raw.Length && char.IsAsciiDigit((char)raw[i])) i++;
            if (i == fraction) return false;
        }
        if (i < raw.Length && raw[i] is (byte)'e' or (byte)'E')
        {
            i++;
            if (i < raw.Length && raw[i] is (byte)'+' or (byte)'-') i++;
            var exponent = i;
            while (i < raw.Length && char.IsAsciiDigit((char)raw[i])) i++;
            if (i == exponent) return false;
        }
        return i == raw.Length;
    }

    /// <summary>A string's bytes between its quotes as text: valid UTF-8, JSON's escapes, no control characters, no lone surrogates.</summary>
    static bool TryDecode(ReadOnlySpan<byte> raw, out string text)
    {
        text = "";
        var built = new StringBuilder(raw.Length);
        while (true)
        {
            var escape = raw.IndexOf((byte)'\\');
            var plain = escape < 0 ? raw : raw[..escape];
            if (plain.IndexOfAnyInRange((byte)0, (byte)0x1F) >= 0) return false;
            try { built.Append(StrictUtf8.GetString(plain)); }
            catch (DecoderFallbackException) { return false; }
            if (escape < 0) break;
            raw = raw[(escape + 1)..];
            if (raw.IsEmpty) return false;
            var used = 1;
            switch (raw[0])
            {
                case (byte)'"': built.Append('"'); break;
                case (byte)'\\': built.Append('\\'); break;
                case (byte)'/': built.Append('/'); break;
                case (byte)'b': built.Append('\b'); break;
                case (byte)'f': built.Append('\f'); break;
                case (byte)'n': built.Append('\n'); break;
                case (byte)'r': built.Append('\r'); break;
                case (byte)'t': built.Append('\t'); break;
                case (byte)'u' when raw.Length >= 5 && ushort.TryParse(raw[1..5], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var unit):
                    built.Append((char)unit);
                    used = 5;
                    break;
                default: return false;
            }
            raw = raw[used..];
        }
        text = built.ToString();
        for (var i = 0; i < text.Length; i++)
        {
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) i++;
            else if (char.IsSurrogate(text[i])) return false;
        }
        return true;
    }

    static string Describe(byte first) => first switch
    {
        (byte)'{' => "an object",
        (byte)'[' => "an array",
        (byte)'"' => "a string",
        (byte)'t' or (byte)'f' => "a bool",
        (byte)'n' => "null",
        (byte)'-' => "a number",
        _ when char.IsAsciiDigit((char)first) => "a number",
        _ => "something unreadable",
    };

    static string Clip(ReadOnlySpan<byte> raw) =>
        raw.Length <= 40 ? Encoding.UTF8.GetString(raw) : Encoding.UTF8.GetString(raw[..40]) + "…";

    static string Quote(string key) => "\"" + (key.Length <= 40 ? key : key[..40] + "…") + "\"";
}
