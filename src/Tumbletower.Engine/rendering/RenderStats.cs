namespace Tumbletower.Platform;

/// <summary>What the renderer drew in its last frame; the program fills it, tests and benchmarks read it.</summary>
public sealed class RenderStats
{
    public int DrawCalls { get; set; }
    public int Triangles { get; set; }
    public int OpaqueInstances { get; set; }
    public int TransparentInstances { get; set; }
    public int Shadows { get; set; }
    public int Labels { get; set; }
    public int Previews { get; set; }

    public void Clear()
    {
        DrawCalls = Triangles = OpaqueInstances = TransparentInstances = Shadows = Labels = Previews = 0;
    }

    public override string ToString() =>
        $"draw calls {DrawCalls}, triangles {Triangles}, opaque {OpaqueInstances}, transparent {TransparentInstances}, shadows {Shadows}, labels {Labels}";
}
