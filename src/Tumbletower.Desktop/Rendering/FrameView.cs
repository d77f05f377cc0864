using System.Numerics;
using Tumbletower.Platform;

namespace Tumbletower.Desktop.Rendering;

/// <summary>One view of the scene: the camera, its matrices and the six planes used to skip what is off screen.</summary>
internal sealed class FrameView
{
    readonly Vector4[] planes = new Vector4[6];

    public CameraPose Pose { get; private set; }
    public Matrix4x4 ViewProjection { get; private set; }
    public Matrix4x4 InverseViewProjection { get; private set; }
    public int Width { get; private set; }
    public int Height { get; private set; }
    public int CullingMask { get; private set; } = ~0;
    public Vector3 Forward { get; private set; }

    public void Set(CameraPose pose, int width, int height, float near, float far, int cullingMask)
    {
        Pose = pose;
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        CullingMask = cullingMask;
        Forward = pose.Forward;
        var vp = CameraMath.ViewProjection(pose, (float)Width / Height, near, far);
        ViewProjection = vp;
        InverseViewProjection = Matrix4x4.Invert(vp, out var inv) ? inv : Matrix4x4.Identity;
        // planes from the columns of a row-vector clip matrix: w ± x, w ± y, w ± z
        var c1 = new Vector4(vp.M11, vp.M21, vp.M31, vp.M41);
        var c2 = new Vector4(vp.M12, vp.M22, vp.M32, vp.M42);
        var c3 = new Vector4(vp.M13, vp.M23, vp.M33, vp.M43);
        var c4 = new Vector4(vp.M14, vp.M24, vp.M34, vp.M44);
        planes[0] = Normalize(c4 + c1);
        planes[1] = Normalize(c4 - c1);
        planes[2] = Normalize(c4 + c2);
        planes[3] = Normalize(c4 - c2);
        planes[4] = Normalize(c4 + c3);
        planes[5] = Normalize(c4 - c3);
    }

    /// <summary>False when a sphere lies wholly outside the view.</summary>
    public bool SeesSphere(Vector3 centre, float radius)
    {
        for (var i = 0; i < 6; i++)
        {
            var p = planes[i];
            if (p.X * centre.X + p.Y * centre.Y + p.Z * centre.Z + p.W < -radius) return false;
        }
        return true;
    }

    public float DepthOf(Vector3 point) => Vector3.Dot(point - Pose.Position, Forward);

    /// <summary>The radius in pixels of a sphere in view.</summary>
    public float PixelsAcross(Vector3 centre, float radius) => CameraMath.PixelsAcross(Pose, Height, centre, radius);

    static Vector4 Normalize(Vector4 p)
    {
        var len = MathF.Sqrt(p.X * p.X + p.Y * p.Y + p.Z * p.Z);
        return len < 1e-9f ? p : p / len;
    }
}
