namespace Tumbletower.Platform;

/// <summary>What the game asks of the operating system: its SDK level and the application's package identifier.</summary>
public interface ISystemInfo
{
    /// <summary>The operating system's SDK level; asking may throw where the system cannot answer.</summary>
    int SdkLevel { get; }
    /// <summary>The application's identifier in the store.</summary>
    string PackageIdentifier { get; }
}
