using Tumbletower.Platform;
namespace Tumbletower.Services;

/// <summary>
/// The system answers of the desktop and of headless hosts. There is no store app here, so the level
/// reported is one new enough for the in-app review, which the game then draws itself.
/// </summary>
public sealed class StandInSystemInfo : ISystemInfo
{
    public const int DesktopSdkLevel = 33;
    public const string DefaultPackageIdentifier = "com.tumbletower.game";

    int sdkLevel = DesktopSdkLevel;

    public int SdkLevel
    {
        get => SdkLevelFailure != null ? throw SdkLevelFailure : sdkLevel;
        set => sdkLevel = value;
    }

    public string PackageIdentifier { get; set; } = DefaultPackageIdentifier;

    /// <summary>When set, asking for the level throws it, as a system call that fails would.</summary>
    public Exception? SdkLevelFailure { get; set; }
}
