using System.Text;
using System.Text.Json;
using Tumbletower.Platform;

namespace Tumbletower.Services;

/// <summary>
/// The ad account key and the rewarded unit in use. An installation sets its own in "ads.json" in
/// the data folder ({"sdkKey": "...", "rewardedAdUnitId": "..."}); without that file, or for a
/// value of the wrong form, the placeholders of <see cref="Default"/> stand.
/// </summary>
public sealed record AdsSettings(string SdkKey, string RewardedAdUnitId)
{
    public const string FileName = "ads.json";
    public const int SdkKeyLength = 86;
    public const int UnitIdLength = 16;
    /// <summary>Two short values fill a few hundred bytes however the file is laid out; a larger file is not read.</summary>
    public const int MaxFileBytes = 4 * 1024;

    /// <summary>Placeholders in the shipped form: a key of 86 letters, digits, '-' and '_', a unit of 16 lowercase hex digits.</summary>
    public static readonly AdsSettings Default = new(
        "StandIn_tumbletower-sdk-key_not-a-real-account_0123456789ABCDEFGHIJKLMNOPQRSTUVWXYZabc",
        "0123456789abcdef");

    public static bool IsValidSdkKey(string? key) =>
        key is { Length: SdkKeyLength } && key.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_');

    public static bool IsValidUnitId(string? id) =>
        id is { Length: UnitIdLength } && id.All(c => char.IsAsciiDigit(c) || c is >= 'a' and <= 'f');

    /// <summary>
    /// The settings of the data folder's file over <paramref name="fallback"/>: a missing file gives
    /// the fallback, a value that is absent or of the wrong form (not valid text included) keeps the
    /// fallback's, and an unreadable file (not JSON, a link, a pipe, a device, too large) is logged and
    /// changes nothing. The values themselves are never logged.
    /// </summary>
    public static AdsSettings Read(string? dataDir, AdsSettings fallback, DebugLog log)
    {
        if (string.IsNullOrEmpty(dataDir)) return fallback;
        var path = Path.Combine(dataDir, FileName);
        if (!File.Exists(path)) return fallback;
        try
        {
            var json = SafeFile.ReadAll(path, MaxFileBytes).AsMemory();
            // a file saved by a Windows editor may start with a byte-order mark
            if (json.Span.StartsWith(Encoding.UTF8.Preamble)) json = json[Encoding.UTF8.Preamble.Length..];
            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                log.Warning($"{FileName}: not a JSON object, the built-in ad settings stand");
                return fallback;
            }
            var key = Field(doc.RootElement, "sdkKey", IsValidSdkKey, fallback.SdkKey, log);
            var unit = Field(doc.RootElement, "rewardedAdUnitId", IsValidUnitId, fallback.RewardedAdUnitId, log);
            log.Info($"Ad settings read from {FileName}");
            return new AdsSettings(key, unit);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // these messages name the path and the file's kind or size, never its contents
            log.Warning($"{FileName} could not be read ({e.Message}), the built-in ad settings stand");
            return fallback;
        }
        catch (JsonException e)
        {
            log.Warning($"{FileName} could not be read ({e.GetType().Name}), the built-in ad settings stand");
            return fallback;
        }
    }

    /// <summary>Keeps the account key out of logs.</summary>
    public override string ToString() => $"AdsSettings {{ SdkKey = (hidden), RewardedAdUnitId = {RewardedAdUnitId} }}";

    static string Field(JsonElement root, string name, Func<string?, bool> valid, string fallback, DebugLog log)
    {
        if (!root.TryGetProperty(name, out var value)) return fallback;
        var text = Text(value);
        if (valid(text)) return text!;
        log.Warning($"{FileName}: '{name}' is not of the expected form, the built-in value stands");
        return fallback;
    }

    // a lone surrogate or bytes that are not UTF-8 make no text, and so no value of any form
    static string? Text(JsonElement value)
    {
        if (value.ValueKind != JsonValueKind.String) return null;
        try { return value.GetString(); }
        catch (InvalidOperationException) { return null; }
    }
}
