namespace Tumbletower.Platform;

/// <summary>The local date and time of the device.</summary>
public interface IWallClock
{
    DateTime Now { get; }
}

public sealed class SystemClock : IWallClock
{
    public DateTime Now => DateTime.Now;
}

/// <summary>A clock that stands where a test puts it.</summary>
public sealed class FixedClock : IWallClock
{
    public FixedClock(DateTime now) => Now = now;
    public DateTime Now { get; set; }
}
