namespace Tumbletower.Platform;

/// <summary>The local date and time of the device.</summary>
public interface IWallClock
{
    DateTime Now { get; }
}

public sealed class SystemClock : IWallClock
{
    // the one reader of the machine's clock; everything else asks an IWallClock
#pragma warning disable RS0030
    public DateTime Now => DateTime.Now;
#pragma warning restore RS0030
}

/// <summary>A clock that stands where a test puts it.</summary>
public sealed class FixedClock : IWallClock
{
    public FixedClock(DateTime now) => Now = now;
    public DateTime Now { get; set; }
}
