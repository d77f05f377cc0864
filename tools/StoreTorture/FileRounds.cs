namespace Tumbletower.Tools.StoreTorture;

/// <summary>The start-up fault test over many random and damaged settings files; failures are grouped by what went wrong.</summary>
public sealed class FileRounds
{
    readonly string dataDir;
    readonly StoreFiles files;
    readonly int seed;

    public FileRounds(string dataDir, int seed)
    {
        this.dataDir = dataDir;
        this.seed = seed;
        files = new StoreFiles(seed);
    }

    public int Files { get; private set; }
    public int Failed { get; private set; }
    public int FilesWithErrorLines { get; private set; }
    public Dictionary<string, int> Recipes { get; } = new();
    /// <summary>Each kind of failure (its first line) with how often it came and the first file that showed it.</summary>
    public Dictionary<string, (int Count, string Example, byte[] File)> Failures { get; } = new();

    public bool Passed => Failed == 0;

    public bool Run(int count, bool allowHuge, Action<string>? progress = null)
    {
        for (var i = 0; i < count; i++)
        {
            var bytes = files.Next(allowHuge);
            Recipes[files.LastRecipe] = Recipes.GetValueOrDefault(files.LastRecipe) + 1;
            var outcome = StartupCheck.Run(dataDir, bytes, seed + i);
            Files++;
            if (outcome.ErrorLines > 0) FilesWithErrorLines++;
            if (!outcome.Passed)
            {
                Failed++;
                var kind = outcome.Problem.Split('\n')[0].Trim();
                var example = $"file {i + 1} ({files.LastRecipe}, {bytes.Length} bytes): {string.Join(" / ", outcome.Problem.Split('\n').Take(3).Select(l => l.Trim()))}";
                Failures[kind] = Failures.TryGetValue(kind, out var seen) ? (seen.Count + 1, seen.Example, seen.File) : (1, example, bytes);
            }
            if (progress != null && (i + 1) % 500 == 0) progress($"{i + 1} files, {Failed} failed");
        }
        return Passed;
    }
}
