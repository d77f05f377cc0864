using Xunit.Sdk;

namespace Tumbletower.Tests.Support;

/// <summary>Names the moments of a long test, so a failure says which moment broke and not only a line.</summary>
public static class Story
{
    public static void Step(string name, Action step)
    {
        try { step(); }
        catch (Exception e) { throw Broke(name, e); }
    }

    /// <summary>A step that hands on what it made (the object it spawned, the value it read) to the steps after it.</summary>
    public static T Step<T>(string name, Func<T> step)
    {
        try { return step(); }
        catch (Exception e) { throw Broke(name, e); }
    }

    static XunitException Broke(string name, Exception e) => new($"step '{name}': {e.Message}", e);
}
