namespace Tumbletower.Platform;

/// <summary>
/// Marks its object as a floor of upright hexagonal tiles laid on <see cref="HexGrid"/>, whose top faces lie in the
/// object's horizontal plane. Where its tiles stand intact and opaque, the renderer skips what lies wholly beneath them.
/// </summary>
public sealed class OccludingHexFloor : Component, ISlotted
{
    /// <summary>The circumradius of a grid cell's collider (the tiles may be drawn a little smaller).</summary>
    public float CellCircumradius { get; set; } = 2f;
    /// <summary>The gap between neighbouring cells.</summary>
    public float Gap { get; set; }

    int ISlotted.Slot { get; set; } = -1;

    protected internal override void OnEnable() => World.Services.Get<RenderRegistry>().Floors.Add(this);

    protected internal override void OnDisable() => World.Services.Get<RenderRegistry>().Floors.Remove(this);
}
