/*
 * Checks how the ad key and ad unit are validated and how a file in the data folder may replace
 * the built-in pair. Each value is judged on its own: one of the right form is taken from the
 * file, otherwise the fallback stays. The tests also hold that the key appears neither in the
 * settings' text nor in a log message.
 */
using Tumbletower.Platform;
using Tumbletower.Services;
using Tumbletower.Tests.Support;

namespace Tumbletower.Tests.Services;

public class AdsSettingsTests
{
    /// <summary>
    /// Made-up values of the valid form. They are constants because attribute arguments must be,
    /// and they differ from the built-in pair so that a result shows where it came from.
    /// </summary>
    const string Key = "Abcdefghij-klmnopqrs_tuvwxyz0123456789ABCDEFGHIJKLMNOPQRSTUVWXYZ-abcdefghij_klmnopqrst";
    const string Unit = "00ff00ff00ff00ff";
    static readonly AdsSettings Fallback = AdsSettings.Default;

    [Fact]
    public void The_built_in_values_have_the_shipped_form_and_the_key_stays_out_of_text()
    {
        Assert.Equal(86, Key.Length);
        Assert.True(AdsSettings.IsValidSdkKey(AdsSettings.Default.SdkKey));
        Assert.True(AdsSettings.IsValidUnitId(AdsSettings.Default.RewardedAdUnitId));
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
        Assert.Equal(keyFromFile ? Key : Fallback.SdkKey, read.SdkKey);
        Assert.Equal(unitFromFile ? Unit : Fallback.RewardedAdUnitId, read.RewardedAdUnitId);
        Assert.Equal(warned, log.Entries.Any(e => e.Level == LogLevel.Warning));
        Assert.DoesNotContain(log.Entries, e => e.Message.Contains(Key));
    }

    /// <summary>
    /// Each invalid row breaks a single rule: 15 digits instead of 16, a letter past f, capitals.
    /// </summary>
    [Theory]
    [InlineData("0123456789abcdef", true)]
    [InlineData("0123456789abcde", false)]
    [InlineData("0123456789abcdeg", false)]
    [InlineData("0123456789ABCDEF", false)]
    public void A_unit_is_sixteen_lowercase_hex_digits(string id, bool valid) => Assert.Equal(valid, AdsSettings.IsValidUnitId(id));

    /// <summary>
    /// Only the 86th character varies, so the length is right in every row and the character alone
    /// decides. The é is a letter to .NET but not ASCII, which catches a check that accepts letters
    /// of any script.
    /// </summary>
    [Theory]
    [InlineData('-', true)]
    [InlineData('_', true)]
    [InlineData('+', false)]
    [InlineData('é', false)]
    public void A_key_is_86_ascii_letters_digits_dashes_and_underscores(char last, bool valid) =>
        Assert.Equal(valid, AdsSettings.IsValidSdkKey(Key[..85] + last));
}
