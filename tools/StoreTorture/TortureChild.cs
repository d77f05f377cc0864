using Tumbletower.Platform;

namespace Tumbletower.Tools.StoreTorture;

/// <summary>
/// The process that gets killed: writes bursts of settings to a data folder for ever. Before each
/// write it prints "try KEY N", after the store acknowledges it "ack KEY N" (standard output is
/// unbuffered, so a line is out before the next write starts).
/// </summary>
public static class TortureChild
{
    public const string Mode = "child";

    public static int Run(string dataDir, long start, int seed)
    {
        var log = new DebugLog();
        var store = new SettingsStore(log, dataDir);
        if (log.Entries.Any(e => e.Level == LogLevel.Error))
        {
            Console.WriteLine("unreadable " + string.Join(" | ", log.Entries.Select(e => e.Message)));
            return 3;
        }
        var random = new Random(seed);
        var output = Console.Out;
        var n = start;
        while (true)
        {
            var burst = random.Next(1, 25);
            for (var i = 0; i < burst; i++)
            {
                var (key, kind) = TortureKeys.All[random.Next(TortureKeys.All.Length)];
                output.WriteLine($"try {key} {n}");
                if (!TortureKeys.Write(store, key, kind, n, random))
                {
                    output.WriteLine("refused " + key);
                    return 4;
                }
                output.WriteLine($"ack {key} {n}");
                n++;
            }
            Thread.Sleep(random.Next(0, 4));
        }
    }
}
