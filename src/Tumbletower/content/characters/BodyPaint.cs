using Tumbletower.Platform;

namespace Tumbletower.Content;

/// <summary>
/// One body variant of a character: the variant object carries the body in its colour, and while it
/// is the active one it paints the limbs the variants share (arms a touch lighter, legs darker).
/// </summary>
public sealed class BodyPaint : Component
{
    public Rgba colour = Rgba.White;
    public MeshRenderer[] arms = Array.Empty<MeshRenderer>();
    public MeshRenderer[] legs = Array.Empty<MeshRenderer>();

    protected override void OnEnable() => Paint();

    /// <summary>Gives the shared limbs this variant's colours (also for a copy made before the rig goes live).</summary>
    public void Paint()
    {
        foreach (var r in arms) r.Material.BaseColor = colour;
        foreach (var r in legs) r.Material.BaseColor = colour.Scaled(0.78f) with { A = 1f };
    }
}
