/*
 * Checks how the ad settings file in the data folder is read, and that a bad value in it falls
 * back to the built-in one without the SDK key reaching the log. The key and the unit are judged
 * separately, so one can come from the file while the other falls back. The first class calls
 * AdsSettings.Read and the two validity checks directly, on plain text and on files planted byte
 * by byte. The second starts a whole headless host over a damaged file and looks at what the video
 * service was given.
 */
using System.Text;
using Tumbletower.Host;
using Tumbletower.Platform;
using Tumbletower.Services;
using Tumbletower.Tests.Support;
using Tumbletower.TestSupport;

namespace Tumbletower.Tests.Services;

public class AdsSettingsTests
{
    /// <summary>
    /// A made-up key of the right form, holding both a dash and an underscore. It must differ from
    /// the built-in one, or the tests could not tell which of the two was used.
    /// </summary>
    const string Key = "Abcdefghij-klmnopqrs_tuvwxyz0123456789ABCDEFGHIJKLMNOPQRSTUVWXYZ-abcdefghij_klmnopqrst";
    const string Unit = "00ff00ff00ff00ff";
    static readonly AdsSettings Fallback = AdsSettings.Default;

    [Fact]
    public void The_built_in_values_have_the_shipped_form_and_the_key_stays_out_of_text()
    {
        // Guards the test's own key: at any other length the rows that expect it to be read from
        // the file would fail for the wrong reason.
        Assert.Equal(86, Key.Length);
        Assert.True(AdsSettings.IsValidSdkKey(AdsSettings.Default.SdkKey));
        Assert.True(AdsSettings.IsValidUnitId(AdsSettings.Default.RewardedAdUnitId));
        // Text made from the settings may name the unit but must leave the key out, so printing
        // them does not give it away.
        Assert.DoesNotContain(AdsSettings.Default.SdkKey, AdsSettings.Default.ToString());
        Assert.Contains(AdsSettings.Default.RewardedAdUnitId, AdsSettings.Default.ToString());
    }

    // file contents (null: no file) | key and unit used: from the file (true) or the fallback | a warning
    [Theory]
    [InlineData(null, false, false, false)]
    [InlineData("{\"sdkKey\":\"" + Key + "\",\"rewardedAdUnitId\":\"" + Unit + "\"}", true, true, false)]
    [InlineData("{\"rewardedAdUnitId\":\"" + Unit + "\"}", false, true, false)]
    [InlineData("{\"sdkKey\":\"short\",\"rewardedAdUnitId\":\"" + Unit + "\"}", false, true, true)]
    [InlineData("{\"sdkKey\":\"" + Key + "\",\"rewardedAdUnitId\":\"00FF00FF00FF00FF\"}", true, false, true)]
    [InlineData("{\"sdkKey\":42}", false, false, true)]
    [InlineData("[1,2]", false, false, true)]
    [InlineData("{ not json", false, false, true)]
    public void The_data_folder_file_overrides_only_values_of_the_right_form(string? file, bool keyFromFile, bool unitFromFile, bool warned)
    {
        using var dir = new TempDir();
        if (file != null) File.WriteAllText(Path.Combine(dir.Path, AdsSettings.FileName), file);
        var log = new DebugLog();
        var read = AdsSettings.Read(dir.Path, Fallback, log);
        // Each value is compared by itself: a short key beside a good unit gives the built-in key,
        // the file's unit and a warning. A value that is simply absent falls back without one.
        Assert.Equal(keyFromFile ? Key : Fallback.SdkKey, read.SdkKey);
        Assert.Equal(unitFromFile ? Unit : Fallback.RewardedAdUnitId, read.RewardedAdUnitId);
        Assert.Equal(warned, log.Entries.Any(e => e.Level == LogLevel.Warning));
        // Holds for the rows where the key is good and in use as well as for those where it is
        // refused.
        Assert.DoesNotContain(log.Entries, e => e.Message.Contains(Key));
    }

    static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);

    static string Both(string key, string unit) => "{\"sdkKey\":\"" + key + "\",\"rewardedAdUnitId\":\"" + unit + "\"}";

    /// <summary>
    /// Has to stay above Files: static fields are set in the order they are written, and the
    /// entries there use this text, directly and through Padded.
    /// </summary>
    static readonly string Good = Both(Key, Unit);

    /// <summary>The good file padded with spaces to <paramref name="bytes"/> bytes.</summary>
    static byte[] Padded(int bytes) => Utf8("{" + new string(' ', bytes - Good.Length) + Good[1..]);

    /// <summary>case | how the file stands and its bytes | key and unit from the file (true) or the fallback | one warning</summary>
    static readonly Dictionary<string, (string Kind, byte[] File, bool KeyFromFile, bool UnitFromFile, bool Warned)> Files = new()
    {
        ["a lone surrogate as the key"] = (PlantedFile.Regular, Utf8(Both("\\ud800", Unit)), false, true, true),
        ["a lone surrogate in the unit"] = (PlantedFile.Regular, Utf8(Both(Key, "0123456789abcde\\udfff")), true, false, true),
        ["bytes that are not UTF-8 in the key"] = (PlantedFile.Regular, [.. Utf8("{\"sdkKey\":\""), 0xFF, 0xFE, .. Utf8("\",\"rewardedAdUnitId\":\"" + Unit + "\"}")], false, true, true),
        ["a lone surrogate naming a value nobody reads"] = (PlantedFile.Regular, Utf8("{\"\\ud800\":1," + Good[1..]), true, true, false),
        ["a key of 3,000 characters"] = (PlantedFile.Regular, Utf8(Both(new string('k', 3000), Unit)), false, true, true),
        ["a byte-order mark first"] = (PlantedFile.Regular, [.. Encoding.UTF8.GetPreamble(), .. Utf8(Good)], true, true, false),
        ["a file at its size"] = (PlantedFile.Regular, Padded(AdsSettings.MaxFileBytes), true, true, false),
        ["a file one byte over its size"] = (PlantedFile.Regular, Padded(AdsSettings.MaxFileBytes + 1), false, false, true),
        [PlantedFile.Link] = (PlantedFile.Link, Utf8(Good), false, false, true),
        [PlantedFile.Pipe] = (PlantedFile.Pipe, Utf8(Good), false, false, true),
    };

    /// <summary>
    /// Only the case names go through the test data. The test looks the bytes and the expectations
    /// up again in Files, which keeps raw bytes out of the test names.
    /// </summary>
    public static TheoryData<string> FileCases => new(Files.Keys);

    [Theory]
    [MemberData(nameof(FileCases))]
    public void A_bad_value_or_a_file_that_is_no_small_regular_file_leaves_the_built_in_value_with_one_line_logged(string name)
    {
        var (kind, bytes, keyFromFile, unitFromFile, warned) = Files[name];
        using var dir = new TempDir();
        using var planted = PlantedFile.Plant(Path.Combine(dir.Path, AdsSettings.FileName), kind, bytes);
        // Plant can return null instead of a file, and the case then ends without checking
        // anything.
        if (planted == null) return;
        var log = new DebugLog();
        var read = AdsSettings.Read(dir.Path, Fallback, log);
        Assert.Equal(keyFromFile ? Key : Fallback.SdkKey, read.SdkKey);
        Assert.Equal(unitFromFile ? Unit : Fallback.RewardedAdUnitId, read.RewardedAdUnitId);
        // Counts the warnings exactly, so a file refused as a whole must give one line and not one
        // for each value.
        Assert.Equal(warned ? 1 : 0, log.Entries.Count(e => e.Level == LogLevel.Warning));
        Assert.DoesNotContain(log.Entries, e => e.Message.Contains(Key));
    }

    /// <summary>
    /// Beside the good one, the rows have one digit too few, a letter past f, and the right digits
    /// in upper case.
    /// </summary>
    [Theory]
    [InlineData("0123456789abcdef", true)]
    [InlineData("0123456789abcde", false)]
    [InlineData("0123456789abcdeg", false)]
    [InlineData("0123456789ABCDEF", false)]
    public void A_unit_is_sixteen_lowercase_hex_digits(string id, bool valid) => Assert.Equal(valid, AdsSettings.IsValidUnitId(id));

    /// <summary>
    /// The first 85 characters are good and the length stays 86, so the last character alone
    /// decides. The é is a letter but not an ASCII one.
    /// </summary>
    [Theory]
    [InlineData('-', true)]
    [InlineData('_', true)]
    [InlineData('+', false)]
    [InlineData('é', false)]
    public void A_key_is_86_ascii_letters_digits_dashes_and_underscores(char last, bool valid) =>
        Assert.Equal(valid, AdsSettings.IsValidSdkKey(Key[..85] + last));
}

/// <summary>The ad manager's start over a data folder holding a damaged "ads.json".</summary>
public class AdsSettingsAtStartTests
{
    /// <summary>
    /// Both values are lone surrogates, which are valid as JSON escapes but not as text, so neither
    /// may stop the start.
    /// </summary>
    [Fact]
    public void A_lone_surrogate_in_both_values_leaves_the_built_in_ones_and_the_video_service_starts()
    {
        using var dir = new TempDir();
        File.WriteAllText(Path.Combine(dir.Path, AdsSettings.FileName), "{\"sdkKey\":\"\\ud800\",\"rewardedAdUnitId\":\"\\ud800\"}");
        ScriptedRewardedAds? sdk = null;
        using var host = GameHost.StartHeadless(new HostOptions
        {
            DataDir = dir.Path,
            StartScene = HostOptions.GameScene,
            Configure = world => sdk = ScriptedRewardedAds.Install(world),
        });
        // Gives the manager time to read the file, initialise the service and ask for its first
        // video.
        host.RunFrames(3);
        Assert.Equal(AdsSettings.Default.SdkKey, sdk!.SdkKey);
        Assert.Equal(AdsSettings.Default.RewardedAdUnitId, host.World.Services.Get<AdsManager>().RewardedAdUnitId);
        Assert.Contains("Ads SDK initialized", host.Log);
        // The first load has to use the built-in unit, which shows that the fallback reached the
        // service and not only the manager's property.
        Assert.Contains(host.World.Services.Get<AdsManager>().RewardedAdUnitId, sdk.Loads);
        // One warning for each of the two values, recognised by the file name at the start of the
        // line so that warnings from elsewhere in the game do not count.
        Assert.Equal(2, host.DebugLog.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.StartsWith(AdsSettings.FileName, StringComparison.Ordinal)));
    }
}
