using System.Numerics;
using Tumbletower.Platform;

namespace Tumbletower.Tests.Support;

/// <summary>Where things are drawn on the screen, worked out from what the renderer is given.</summary>
public static class OnScreen
{
    /// <summary>
    /// The rectangle (pixels, y up, as UI rectangles are) that every shown mesh under <paramref name="root"/>
    /// covers from the main camera: each vertex projected, so hats and arms count as drawn.
    /// </summary>
    public static UiBounds MeshBounds(World world, SceneObject root)
    {
        var camera = MainCamera.Find(world) ?? throw new InvalidOperationException("no main camera");
        var screen = world.Services.Get<UiScreen>();
        var pose = camera.Pose;
        var vp = CameraMath.ViewProjection(pose, screen.Width / (float)screen.Height, 0.1f, 1000f);
        float xMin = float.MaxValue, yMin = float.MaxValue, xMax = float.MinValue, yMax = float.MinValue;
        foreach (var renderer in root.GetComponentsInChildren<MeshRenderer>())
        {
            if (!renderer.IsActiveAndEnabled || renderer.Mesh == null) continue;
            var toWorld = renderer.Transform.WorldMatrix;
            foreach (var local in renderer.Mesh.Geometry.Positions)
            {
                if (!CameraMath.WorldToScreen(vp, pose, Vector3.Transform(local, toWorld), screen.Width, screen.Height, out var at, out _)) continue;
                var y = screen.Height - at.Y;
                xMin = MathF.Min(xMin, at.X);
                xMax = MathF.Max(xMax, at.X);
                yMin = MathF.Min(yMin, y);
                yMax = MathF.Max(yMax, y);
            }
        }
        return xMin > xMax ? UiBounds.Empty : new UiBounds(xMin, yMin, xMax, yMax);
    }
}
