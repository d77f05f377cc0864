namespace Tumbletower.Platform;

/// <summary>The shapes a <see cref="Mesh"/> can have. Sizes are in <see cref="Mesh.Size"/>, see each factory.</summary>
public enum MeshShape
{
    HexPrism,
    /// <summary>A hex prism whose origin is the middle of its top face (a floor tile: what stands on it stands at its origin).</summary>
    HexTile,
    Box,
    Sphere,
    Hemisphere,
    Capsule,
    Cylinder,
    Cone,
    Torus,
    Quad,
    Disc,
    /// <summary>A character body: a capsule that is wider toward its base.</summary>
    Bean,
    /// <summary>A white sphere with a dark pupil baked in on its +Z side.</summary>
    Eye,
    /// <summary>A faceted gem: eight-sided crown over a pointed pavilion.</summary>
    Gem,
    /// <summary>An open band with five spikes.</summary>
    Crown,
}
