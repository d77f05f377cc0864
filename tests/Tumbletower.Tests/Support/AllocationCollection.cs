namespace Tumbletower.Tests.Support;

/// <summary>
/// Tests that count the bytes their own thread allocates run alone, after the rest: a collection started by
/// another test's thread retires this thread's allocation buffer, and the counter then takes in its unused
/// remainder (up to 8 KB) though nothing was allocated.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationCollection
{
    public const string Name = "Allocation counts";
}
