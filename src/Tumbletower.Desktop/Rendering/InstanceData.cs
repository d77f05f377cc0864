using System.Numerics;
using System.Runtime.InteropServices;

namespace Tumbletower.Desktop.Rendering;

/// <summary>
/// What one drawn copy of a mesh carries to the shader: its placement, colour and shading extras.
/// The matrix goes up as stored (row-vector convention); read as columns it is the column-vector matrix.
/// </summary>
[StructLayout(LayoutKind.Sequential)]
internal struct InstanceData
{
    public const int Stride = 96;

    public Matrix4x4 Model;
    public Vector4 Color;
    /// <summary>x: flash toward white, y: mode (0 lit, 1 unlit, 2 blob shadow), z: hex outline, w: shape size for outline and shadow.</summary>
    public Vector4 Params;

    public const float ModeLit = 0f;
    public const float ModeUnlit = 1f;
    public const float ModeShadow = 2f;
}
