namespace Tumbletower.Platform;

/// <summary>
/// Draws a mesh at its object's world placement. <see cref="Material"/> is this renderer's own
/// instance (made from the shared one on first use); <see cref="SharedMaterial"/> swaps the material
/// without copying it.
/// </summary>
public sealed class MeshRenderer : Component, ISlotted
{
    Material? shared;
    Material? instance;

    public Mesh? Mesh { get; set; }

    int ISlotted.Slot { get; set; } = -1;

    public MeshRenderer() { }

    public MeshRenderer(Mesh mesh, Material? material = null)
    {
        Mesh = mesh;
        shared = material;
    }

    /// <summary>The material in use; setting it shares the given material (no copy).</summary>
    public Material? SharedMaterial
    {
        get => instance ?? shared;
        set
        {
            shared = value;
            instance = null;
        }
    }

    /// <summary>This renderer's own material instance; setting it gives the renderer a fresh copy of the given material.</summary>
    public Material Material
    {
        get => instance ??= (shared ?? Platform.Material.Default).Clone();
        set
        {
            shared = value;
            instance = value.Clone();
        }
    }

    /// <summary>The material the renderer draws with, without making an instance.</summary>
    public Material DrawnMaterial => instance ?? shared ?? Platform.Material.Default;

    /// <summary>The fade of the character this is part of (the nearest above it when it was enabled), or none.</summary>
    public CameraFade? Fade { get; private set; }

    protected internal override void OnEnable()
    {
        Fade = Owner.GetComponentInParent<CameraFade>();
        World.Services.Get<RenderRegistry>().Renderers.Add(this);
    }

    protected internal override void OnDisable() => World.Services.Get<RenderRegistry>().Renderers.Remove(this);
}
