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
    public const float DipDepth = 0.35f;

    public Animator? animator;
    public Transform? mesh;
    public MeshRenderer? tileRenderer;
    public float dipDepth = DipDepth;

    float elapsed;
    float restY = float.NaN;

    public TileLook() => Enabled = false;

    public void OnAnimationEvent(string name, int? argument)
    {
        if (name != TileGraph.PingStarted) return;
        elapsed = 0f;
        if (float.IsNaN(restY) && mesh != null) restY = mesh.LocalPosition.Y;
        Enabled = true;
    }

    protected override void OnTick()
    {
        elapsed += Time.DeltaTime;
        var t = MathX.Clamp01(elapsed / TileGraph.PingLength);
        var bump = MathF.Sin(t * MathF.PI);
        if (mesh != null) mesh.LocalPosition = new Vector3(0f, restY - dipDepth * bump, 0f);
        if (tileRenderer != null) tileRenderer.Material.Emission = 0.35f + 0.65f * bump;
        if (t >= 1f) Enabled = false;
    }
}
