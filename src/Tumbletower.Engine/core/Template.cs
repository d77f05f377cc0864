namespace Tumbletower.Platform;

/// <summary>A stored object hierarchy: a factory that builds a fresh detached copy each time.</summary>
public sealed class Template
{
    readonly Func<SceneObject> build;

    public Template(string name, Func<SceneObject> build)
    {
        Name = name;
        this.build = build;
    }

    public string Name { get; }

    /// <summary>Builds a detached copy; the world makes it live when it is instantiated.</summary>
    public SceneObject Build()
    {
        var root = build();
        root.Name = Name;
        return root;
    }
}
