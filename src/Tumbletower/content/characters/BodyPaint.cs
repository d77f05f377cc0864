using Tumbletower.Platform;

namespace Tumbletower.Content;

/// <summary>
/// One body variant of a character: the variant object carries the body in its colour, and while it
/// is the active one it paints the limbs the variants share (arms a touch lighter, legs darker).
/// </summary>
public sealed class BodyPaint : Component
{
    public Rgba Colour { get; set; } = Rgba.White;
    public MeshRenderer[] Arms { get; set; } = Array.Empty<MeshRenderer>();
    public MeshRenderer[] Legs { get; set; } = Array.Empty<MeshRenderer>();

    protected override void OnEnable() => Paint();

    /// <summary>Gives the shared limbs this variant's colours (also for a copy made before the rig goes live).</summary>
    public void Paint()
    {
        foreach (var r in Arms) r.Material.BaseColor = Colour;
        foreach (var r in Legs) r.Material.BaseColor = Colour.Scaled(0.78f) with { A = 1f };
    }
}
