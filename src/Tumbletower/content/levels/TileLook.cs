using System.Numerics;
using Tumbletower.Platform;

namespace Tumbletower.Content;

/// <summary>
/// The visible ping of a touched tile: a quick dip with a white flash. It sleeps until the tile's
/// animator starts its ping, so resting tiles cost nothing per frame.
/// </summary>
public sealed class TileLook : Component, IAnimationEventReceiver
{
    /// <summary>How deep a touched tile dips at the height of its ping.</summary>
    public const float DefaultDipDepth = 0.35f;

    public Animator? Animator { get; set; }
    public Transform? Mesh { get; set; }
    public MeshRenderer? TileRenderer { get; set; }
    public float DipDepth { get; set; } = DefaultDipDepth;

    float elapsed;
    float restY = float.NaN;

    public TileLook() => Enabled = false;

    public void OnAnimationEvent(string name, int? argument)
    {
        if (name != TileGraph.PingStarted) return;
        elapsed = 0f;
        if (float.IsNaN(restY) && Mesh != null) restY = Mesh.LocalPosition.Y;
        Enabled = true;
    }

    protected override void OnTick()
    {
        elapsed += Time.DeltaTime;
        var t = MathX.Clamp01(elapsed / TileGraph.PingLength);
        var bump = MathF.Sin(t * MathF.PI);
        if (Mesh != null) Mesh.LocalPosition = new Vector3(0f, restY - DipDepth * bump, 0f);
        if (TileRenderer != null) TileRenderer.Material.Emission = 0.35f + 0.65f * bump;
        if (t >= 1f) Enabled = false;
    }
}
