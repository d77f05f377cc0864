using System.Numerics;
using System.Text;
using Raylib_cs;
using Tumbletower.Platform;

namespace Tumbletower.Desktop.Rendering;

/// <summary>World-space text labels, drawn flat toward the camera over the 3D frame, sized by their distance.</summary>
internal sealed class LabelPass : IDisposable
{
    struct Placed
    {
        public float Depth;
        public TextLabel3D Label;
        public Vector2 Screen;
        public float Pixels;
        public Rectangle Image;
        public float Scale;
        public float Fade;
    }

    static readonly Comparison<Placed> farFirst = (a, b) => b.Depth.CompareTo(a.Depth);

    readonly LabelImages images = new();
    Placed[] placed = new Placed[32];

    /// <summary>Draws the labels, faded with their characters; one behind a solid (a floor above a falling character) is left out.</summary>
    public int Draw(RenderRegistry registry, FrameView view, PhysicsWorld physics, CameraFades fades)
    {
        var count = 0;
        var pose = view.Pose;
        var vp = view.ViewProjection;
        for (var i = 0; i < registry.LabelCount; i++)
        {
            var label = registry.LabelAt(i);
            if (string.IsNullOrEmpty(label.Text)) continue;
            var at = label.WorldPosition;
            if (!CameraMath.WorldToScreen(vp, pose, at, view.Width, view.Height, out var screen, out var depth)) continue;
            if (depth < 0.3f || depth > label.MaxDistance) continue;
            var fade = DistanceFade(label, depth) * fades.AlphaOf(label.Fade);
            if (fade <= 0.004f) continue;
            var px = label.ScreenPixels(pose.FieldOfView, view.Height, depth);
            if (px < 5f) continue;
            if (Hidden(physics, fades, pose.Position, at)) continue;
            if (count == placed.Length) Array.Resize(ref placed, count * 2);
            // the player's own name goes on top of the faded ones of bots passing in front
            var order = label.Fade is { IsSubject: true } ? 0f : depth;
            placed[count++] = new Placed { Depth = order, Label = label, Screen = screen, Pixels = px, Fade = fade };
        }
        placed.AsSpan(0, count).Sort(farFirst);
        var font = LabelFont.Get();
        // new pictures are drawn first: drawing one changes the blending the labels are drawn with;
        // when the shared picture fills up on the way, the places found before are asked for again
        var wipes = images.Wipes;
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 0; i < count; i++) placed[i].Image = images.For(font, placed[i].Label, placed[i].Pixels, out placed[i].Scale);
            if (images.Wipes == wipes) break;
            wipes = images.Wipes;
        }
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        for (var i = 0; i < count; i++) DrawOne(placed[i]);
        Raylib.EndBlendMode();
        Array.Clear(placed, 0, count);
        return count;
    }

    /// <summary>
    /// Whether something drawn lies between the eye and a label. A solid that is not drawn does not hide it:
    /// the floors above the player are left out of the picture once it has dropped below them, and the
    /// gameplay camera looks down through the one just above, so its tiles would hide every name of the
    /// player's own floor. Nor does a character faded near the camera: the player's name shows through it as
    /// the player does. The ray goes on past such solids (a few, one per floor at most).
    /// </summary>
    static bool Hidden(PhysicsWorld physics, CameraFades fades, Vector3 eye, Vector3 at)
    {
        var toLabel = at - eye;
        var distance = toLabel.Length();
        if (distance <= 0.5f) return false;
        var dir = toLabel / distance;
        var from = eye;
        var left = distance - 0.3f;
        for (var i = 0; i < 8 && left > 0f; i++)
        {
            if (!physics.Raycast(from, dir, left, PhysicsWorld.AllLayers, out var hit, QueryTriggers.Ignore)) return false;
            if (Drawn(hit.Collider, fades)) return true;
            var step = hit.Distance + 0.05f;
            from += dir * step;
            left -= step;
        }
        return false;
    }

    static bool Drawn(Collider? collider, CameraFades fades)
    {
        var renderer = collider?.Owner.GetComponentInChildren<MeshRenderer>();
        return renderer != null && renderer.IsActiveAndEnabled && fades.AlphaOf(renderer.Fade) >= CameraFades.Solid;
    }

    /// <summary>Far names thin out over the last part of their range rather than vanish.</summary>
    static float DistanceFade(TextLabel3D label, float depth) => MathX.Clamp01((label.MaxDistance - depth) / (label.MaxDistance * 0.15f));

    void DrawOne(in Placed p) => images.Draw(p.Image, p.Screen, p.Scale, p.Fade);

    public void Dispose() => images.Dispose();
}
