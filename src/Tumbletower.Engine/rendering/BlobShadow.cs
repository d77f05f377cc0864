namespace Tumbletower.Platform;

/// <summary>
/// A soft round shadow on the floor straight below the object, so a falling character can read
/// where it will land. It shrinks and fades with the height above the floor.
/// </summary>
public sealed class BlobShadow : Component, ISlotted
{
    public float Radius { get; set; } = 0.8f;
    /// <summary>Darkness right under the object, 0..1.</summary>
    public float Opacity { get; set; } = 0.6f;
    /// <summary>How far down the floor is looked for.</summary>
    public float MaxDistance { get; set; } = 40f;
    /// <summary>Height above the floor at which the shadow has faded to a third.</summary>
    public float FadeHeight { get; set; } = 24f;

    int ISlotted.Slot { get; set; } = -1;

    /// <summary>Shadow radius and opacity at a height above the floor.</summary>
    public (float radius, float opacity) AtHeight(float height)
    {
        var k = 1f / (1f + MathF.Max(0f, height) / (FadeHeight * 0.5f));
        return (Radius * (0.55f + 0.45f * k), Opacity * k);
    }

    protected internal override void OnEnable() => World.Services.Get<RenderRegistry>().Shadows.Add(this);

    protected internal override void OnDisable() => World.Services.Get<RenderRegistry>().Shadows.Remove(this);
}
