using System.Numerics;
using Tumbletower.Platform;

namespace Tumbletower.Desktop.Rendering;

/// <summary>Turns renderers and blob shadows into instances of a <see cref="DrawList"/>, skipping what the view cannot see.</summary>
internal static class SceneGatherer
{
    /// <summary>The disc every blob shadow is drawn with (radius 1, scaled per shadow).</summary>
    public static readonly Mesh ShadowDisc = Mesh.Disc(1f, 12);

    static readonly Vector4 ShadowColor = new(0.06f, 0.05f, 0.16f, 1f);

    public static void AddRenderer(MeshRenderer r, FrameView view, DrawList list, HexFloorOcclusion? occlusion = null, CameraFades? fades = null)
    {
        var mesh = r.Mesh;
        if (mesh == null) return;
        if ((view.CullingMask & (1 << (r.Owner.Layer & 31))) == 0) return;
        var material = r.DrawnMaterial;
        var c = material.BaseColor;
        if (material.Transparent) c = c.WithAlpha(c.A * material.Opacity);
        // a character near the camera goes through the see-through pass like a touched tile
        var fade = fades?.AlphaOf(r.Fade) ?? 1f;
        var transparent = material.Transparent || fade < CameraFades.Solid;
        if (transparent) c = c.WithAlpha(c.A * fade);
        var outline = material.Outline * fade;
        if (c.A <= 0.002f && outline <= 0.002f) return;
        var m = r.Transform.WorldMatrix;
        // shapes that scale as a whole go out as their unit mesh, so every size shares one batch; their
        // bound comes from the unit mesh too, so the sized one's corners are never built
        var drawn = mesh;
        if (mesh.UnitForm is { } unit)
        {
            drawn = unit.Mesh;
            m = Matrix4x4.CreateScale(unit.Scale) * m;
        }
        var centre = m.Translation;
        var radius = drawn.BoundingRadius * MaxScale(m);
        if (!view.SeesSphere(centre, radius)) return;
        if (occlusion != null && occlusion.Hides(centre, radius)) return;
        // a round shape small on screen goes out with fewer sides; a shape drawn as its unit form takes the unit form's
        // coarser one, which every size shares, so a size first seen mid-match makes no new mesh
        if (drawn.Coarser != null) drawn = drawn.ForScreenRadius(view.PixelsAcross(centre, radius));
        var d = new InstanceData
        {
            Model = m,
            Color = new Vector4(c.R, c.G, c.B, c.A),
            Params = new Vector4(
                material.Emission,
                material.Unlit ? InstanceData.ModeUnlit : InstanceData.ModeLit,
                outline,
                mesh.Shape is MeshShape.HexPrism or MeshShape.HexTile ? mesh.Size.X * 0.8660254f : 0f),
        };
        if (transparent) list.AddTransparent(drawn, d, view.DepthOf(centre) - material.DrawNearer, writesDepth: !material.Transparent);
        else list.AddOpaque(drawn, d);
    }

    /// <summary>Walks a subtree (active objects only) without allocating, adding its renderers.</summary>
    public static void AddSubtree(SceneObject root, FrameView view, DrawList list)
    {
        if (!root.ActiveInHierarchy) return;
        AddActive(root, view, list);
    }

    static void AddActive(SceneObject obj, FrameView view, DrawList list)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        var comps = obj.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is MeshRenderer { Enabled: true } r) AddRenderer(r, view, list);
        var t = obj.Transform;
        for (var i = 0; i < t.ChildCount; i++) AddActive(t.GetChild(i).Owner, view, list);
    }

    /// <summary>One soft disc on the floor below each blob shadow, found through the floor probe.</summary>
    public static void AddShadows(RenderRegistry registry, IFloorProbe probe, FrameView view, DrawList list, HexFloorOcclusion? occlusion = null)
    {
        for (var i = 0; i < registry.ShadowCount; i++)
        {
            var s = registry.ShadowAt(i);
            var origin = s.Transform.Position + new Vector3(0f, 0.05f, 0f);
            if (!probe.FindFloorBelow(origin, s.MaxDistance, out var point, out var normal)) continue;
            var (radius, opacity) = s.AtHeight(origin.Y - point.Y);
            if (opacity < 0.01f || !view.SeesSphere(point, radius)) continue;
            if (occlusion != null && occlusion.Hides(point, radius)) continue;
            var up = normal.LengthSquared() > 1e-6f ? Vector3.Normalize(normal) : Vector3.UnitY;
            var turn = FromUp(up);
            var m = Matrix4x4.CreateScale(radius, 1f, radius) * Matrix4x4.CreateFromQuaternion(turn)
                * Matrix4x4.CreateTranslation(point + up * 0.03f);
            list.AddShadow(ShadowDisc, new InstanceData
            {
                Model = m,
                Color = ShadowColor with { W = opacity },
                Params = new Vector4(0f, InstanceData.ModeShadow, 0f, 1f),
            });
        }
    }

    static Quaternion FromUp(Vector3 up)
    {
        var axis = Vector3.Cross(Vector3.UnitY, up);
        var dot = Vector3.Dot(Vector3.UnitY, up);
        if (axis.LengthSquared() < 1e-8f) return dot > 0f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(Math.Clamp(dot, -1f, 1f)));
    }

    static float MaxScale(in Matrix4x4 m)
    {
        var x = m.M11 * m.M11 + m.M12 * m.M12 + m.M13 * m.M13;
        var y = m.M21 * m.M21 + m.M22 * m.M22 + m.M23 * m.M23;
        var z = m.M31 * m.M31 + m.M32 * m.M32 + m.M33 * m.M33;
        return MathF.Sqrt(MathF.Max(x, MathF.Max(y, z)));
    }
}
