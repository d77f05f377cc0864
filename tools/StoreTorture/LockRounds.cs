using System.Diagnostics;
using Tumbletower.Host;
using Tumbletower.Match;
using Tumbletower.Platform;

namespace Tumbletower.Tools.StoreTorture;

/// <summary>
/// The lock test: a game runs on a data folder and wins, its "lock" file is deleted (and sometimes made
/// again, as an earlier build would), and a second game is started on the same folder. The second must
/// be refused and change nothing; the first plays on, then quits or is killed; a third game must then
/// get in and find every win's gems. Two games let in on one folder would each write their own wallet
/// over the other's, and the third would find fewer.
/// </summary>
public sealed class LockRounds
{
    public const string ChildMode = "lock-child";
    /// <summary>The code a refused game ends with, as the desktop program's.</summary>
    public const int RefusedExitCode = 3;
    const float GemsPerWin = 10f;
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    readonly string dataDir;
    readonly Random random;

    public LockRounds(string dataDir, int seed)
    {
        this.dataDir = dataDir;
        random = new Random(seed);
    }

    public int Rounds { get; private set; }
    public int Refused { get; private set; }
    public int Wins { get; private set; }
    public List<string> Failures { get; } = new();

    /// <summary>The tool's report of <paramref name="count"/> rounds; 0 when every one held.</summary>
    public static int Report(string dir, int count, int seed)
    {
        Console.WriteLine($"lock test: {count} rounds of a second game started after the lock file was deleted, seed {seed}");
        var rounds = new LockRounds(dir, seed);
        var ok = rounds.Run(count, Console.WriteLine);
        Console.WriteLine($"{rounds.Rounds} rounds, {rounds.Wins} wins, {rounds.Refused} second games refused; " +
                          (ok ? "no second game got in, no win's gems lost" : "FAILED"));
        foreach (var f in rounds.Failures.Take(20)) Console.WriteLine("FAILED " + f);
        return ok ? 0 : 1;
    }

    public bool Run(int rounds, Action<string>? progress = null)
    {
        for (var i = 0; i < rounds; i++)
        {
            RunOne();
            if (progress != null && (i + 1) % 5 == 0) progress($"{i + 1} rounds, {Wins} wins");
        }
        return Failures.Count == 0;
    }

    void RunOne()
    {
        Rounds++;
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
        Directory.CreateDirectory(dataDir);
        var won = 0;
        using var first = Game.Start(dataDir);
        if (!Expect(first.Next(), "started", "the first game")) return;
        for (var i = random.Next(1, 4); i > 0; i--)
            if (Win(first, "the first game")) won++;

        var lockFile = Path.Combine(dataDir, DataFolderLock.FileName);
        File.Delete(lockFile);
        var madeAgain = random.Next(2) == 0;
        if (madeAgain) File.WriteAllText(lockFile, "");
        var how = madeAgain ? "deleted and made again" : "deleted";
        var before = Snapshot();

        using var second = Game.Start(dataDir);
        var answer = second.Next();
        var secondIn = answer?.StartsWith("started", StringComparison.Ordinal) == true;
        if (secondIn)
            Failures.Add($"round {Rounds}: a second game got in on the folder whose lock file was {how}");
        else if (answer?.StartsWith("refused", StringComparison.Ordinal) == true && answer.Contains("already running on the data folder", StringComparison.Ordinal))
        {
            var code = second.Exit();
            if (code == RefusedExitCode) Refused++;
            else Failures.Add($"round {Rounds}: the refused game ended with code {code}, not {RefusedExitCode}");
            var after = Snapshot();
            if (after != before) Failures.Add($"round {Rounds}: the refused game changed the folder ({before} before, {after} after)");
        }
        else Failures.Add($"round {Rounds}: the second game said {answer ?? "nothing"}");

        // both play on; a second game let in plays too, from the wallet it found at its start
        for (var i = random.Next(2, 6); i > 0; i--)
        {
            if (Win(first, "the first game")) won++;
            if (secondIn && Win(second, "the second game")) won++;
        }
        // the lock must go with the game however it ends
        var killed = random.Next(2) == 0;
        if (killed) first.Kill();
        else if (!Expect(first.Say("quit"), "quit", "the first game")) return;
        if (secondIn) Expect(second.Say("quit"), "quit", "the second game");

        using var third = Game.Start(dataDir);
        var started = third.Next();
        if (!Expect(started, "started", $"the game after the first {(killed ? "was killed" : "quit")}")) return;
        var gems = float.Parse(started!.Split(' ')[1], System.Globalization.CultureInfo.InvariantCulture);
        if (gems != won * GemsPerWin)
            Failures.Add($"round {Rounds}: {won} wins played, the wallet holds {gems} gems, {won * GemsPerWin} expected ({(int)(gems / GemsPerWin)} wins kept)");
        Expect(third.Say("quit"), "quit", "the third game");
    }

    bool Win(Game game, string who)
    {
        var answer = game.Say("win");
        if (!Expect(answer, "won", who)) return false;
        Wins++;
        return true;
    }

    bool Expect(string? line, string word, string who)
    {
        if (line?.StartsWith(word, StringComparison.Ordinal) == true) return true;
        Failures.Add($"round {Rounds}: {who} said {line ?? "nothing"} where \"{word}\" was due");
        return false;
    }

    // what a refused game must leave as it was: the names in the folder and the settings
    string Snapshot()
    {
        var names = string.Join(",", Directory.GetFileSystemEntries(dataDir).Select(Path.GetFileName).Order());
        var settings = Path.Combine(dataDir, SettingsStore.FileName);
        var bytes = File.Exists(settings) ? Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(settings))) : "none";
        return $"files {names}, settings {bytes[..12]}";
    }

    /// <summary>
    /// The game itself, headless on the folder: "started GEMS" once up, then for each "win" on its input the
    /// win's gems through the game's own wallet and "won GEMS" once saved; "quit" ends it. A refused game
    /// says "refused" and the reason, and ends as the desktop program does.
    /// </summary>
    public static int RunChild(string dataDir)
    {
        GameHost host;
        try
        {
            host = GameHost.StartHeadless(new HostOptions { DataDir = dataDir, StartScene = HostOptions.GameScene });
        }
        catch (DataFolderInUseException e)
        {
            Console.WriteLine("refused " + e.Message);
            return RefusedExitCode;
        }
        using (host)
        {
            if (host.NotSavingReason != null)
            {
                Console.WriteLine("unusable " + host.NotSavingReason);
                return 5;
            }
            host.RunFrames(3);
            Console.WriteLine($"started {Gems(host)}");
            while (Console.ReadLine() is { } command && command != "quit")
            {
                if (command != "win") continue;
                host.Match!.Wallet.Add(GemsPerWin);
                host.RunFrames(1);
                Console.WriteLine(host.Store.SaveProblem is { } problem ? "unsaved " + problem : $"won {Gems(host)}");
            }
        }
        Console.WriteLine("quit");
        return 0;
    }

    static string Gems(GameHost host) => host.Store.GetFloat(SavedKeys.Gems).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>One game as a child process, spoken to line by line.</summary>
    sealed class Game : IDisposable
    {
        static readonly string[] Words = { "started", "won", "unsaved", "refused", "unusable", "quit" };
        readonly Process process;

        Game(Process process) => this.process = process;

        public static Game Start(string dataDir)
        {
            var info = new ProcessStartInfo("dotnet") { RedirectStandardInput = true, RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in new[] { KillRounds.ChildAssembly, ChildMode, dataDir }) info.ArgumentList.Add(a);
            var process = Process.Start(info) ?? throw new InvalidOperationException("dotnet could not be started");
            _ = process.StandardError.ReadToEndAsync();
            return new Game(process);
        }

        /// <summary>The game's next answer, skipping whatever else it prints; null once it has ended or hangs.</summary>
        public string? Next()
        {
            while (true)
            {
                var read = process.StandardOutput.ReadLineAsync();
                if (!read.Wait(Patience)) return null;
                if (read.Result is not { } line) return null;
                if (Words.Any(w => line.StartsWith(w, StringComparison.Ordinal))) return line;
            }
        }

        public string? Say(string command)
        {
            try
            {
                process.StandardInput.WriteLine(command);
                process.StandardInput.Flush();
            }
            catch (IOException)
            {
                return null;
            }
            return Next();
        }

        public int? Exit() => process.WaitForExit(Patience) ? process.ExitCode : null;

        public void Kill()
        {
            process.Kill();
            process.WaitForExit(Patience);
        }

        public void Dispose()
        {
            if (!process.HasExited)
            {
                process.Kill(entireProcessTree: true);
                process.WaitForExit(Patience);
            }
            process.Dispose();
        }
    }
}
