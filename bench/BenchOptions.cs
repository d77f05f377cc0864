namespace Tumbletower.Bench;

/// <summary>What a run was asked for: the benches by name and whether to run their short forms.</summary>
public sealed record BenchOptions(bool Quick)
{
    /// <summary>The folder holding the solution, found upwards from the program.</summary>
    public static DirectoryInfo? RepositoryRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Tumbletower.sln"))) dir = dir.Parent;
        return dir;
    }
}
