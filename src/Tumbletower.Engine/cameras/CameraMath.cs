using System.Numerics;

namespace Tumbletower.Platform;

/// <summary>
/// View and projection in the game's axes (+X right, +Y up, +Z forward), for a renderer whose clip space
/// is the usual right-handed one: the view mirrors X so that +X shows on the right. Matrices are in the
/// row-vector convention of System.Numerics.
/// </summary>
public static class CameraMath
{
    /// <summary>World to eye space: x right, y up, looking down −z.</summary>
    public static Matrix4x4 View(Vector3 position, Quaternion rotation)
    {
        var r = Vector3.Transform(Vector3.UnitX, rotation);
        var u = Vector3.Transform(Vector3.UnitY, rotation);
        var f = Vector3.Transform(Vector3.UnitZ, rotation);
        return new Matrix4x4(
            r.X, u.X, -f.X, 0f,
            r.Y, u.Y, -f.Y, 0f,
            r.Z, u.Z, -f.Z, 0f,
            -Vector3.Dot(r, position), -Vector3.Dot(u, position), Vector3.Dot(f, position), 1f);
    }

    /// <summary>Perspective to clip space with depth −1..1 (OpenGL), vertical field of view in degrees.</summary>
    public static Matrix4x4 Projection(float fovYDegrees, float aspect, float near, float far)
    {
        var f = 1f / MathF.Tan(fovYDegrees * MathX.Deg2Rad / 2f);
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / (near - far), -1f,
            0f, 0f, 2f * far * near / (near - far), 0f);
    }

    public static Matrix4x4 ViewProjection(CameraPose pose, float aspect, float near, float far) =>
        View(pose.Position, pose.Rotation) * Projection(pose.FieldOfView, aspect, near, far);

    /// <summary>
    /// Screen position in pixels (origin top left, y down) of a world point; false when it is behind
    /// the camera. <paramref name="depth"/> is the distance along the view direction.
    /// </summary>
    public static bool WorldToScreen(CameraPose pose, Vector3 world, float width, float height, out Vector2 screen, out float depth)
    {
        var vp = ViewProjection(pose, width / MathF.Max(1f, height), 0.1f, 1000f);
        return WorldToScreen(vp, pose, world, width, height, out screen, out depth);
    }

    public static bool WorldToScreen(in Matrix4x4 viewProjection, CameraPose pose, Vector3 world, float width, float height, out Vector2 screen, out float depth)
    {
        depth = Vector3.Dot(world - pose.Position, pose.Forward);
        var clip = Vector4.Transform(new Vector4(world, 1f), viewProjection);
        if (clip.W <= 1e-5f)
        {
            screen = default;
            return false;
        }
        var ndcX = clip.X / clip.W;
        var ndcY = clip.Y / clip.W;
        screen = new Vector2((ndcX + 1f) * 0.5f * width, (1f - ndcY) * 0.5f * height);
        return true;
    }

    /// <summary>
    /// The radius in pixels of a sphere seen by <paramref name="pose"/> in a view <paramref name="height"/> pixels high, from its
    /// depth along the view (off the axis it shows a little larger, which is left out).
    /// </summary>
    public static float PixelsAcross(in CameraPose pose, float height, Vector3 centre, float radius) =>
        radius * PixelsPerUnit(pose.FieldOfView, height, Vector3.Dot(centre - pose.Position, pose.Forward));

    /// <summary>Pixels per world unit at a depth, for sizing labels.</summary>
    public static float PixelsPerUnit(float fovYDegrees, float height, float depth) =>
        height / (2f * MathF.Tan(fovYDegrees * MathX.Deg2Rad / 2f) * MathF.Max(depth, 1e-3f));
}
