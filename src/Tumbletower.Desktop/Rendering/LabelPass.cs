using System.Numerics;
using System.Text;
using Raylib_cs;
using Tumbletower.Platform;

namespace Tumbletower.Desktop.Rendering;

/// <summary>World-space text labels, drawn flat toward the camera over the 3D frame, sized by their distance.</summary>
internal sealed unsafe class LabelPass
{
    struct Placed
    {
        public float Depth;
        public TextLabel3D Label;
        public Vector2 Screen;
        public float Pixels;
    }

    static readonly Comparison<Placed> farFirst = (a, b) => b.Depth.CompareTo(a.Depth);
    // four diagonal copies make the outline: each copy of every glyph is blended pixels on a software rasteriser
    static readonly Vector2[] outlineDirections = { new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f) };

    readonly Dictionary<string, byte[]> encoded = new();
    Placed[] placed = new Placed[32];

    /// <summary>Draws the labels; with a physics world, one behind a solid (a floor above a falling character) is left out.</summary>
    public int Draw(RenderRegistry registry, FrameView view, PhysicsWorld? physics)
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
            if (physics != null && Hidden(physics, pose.Position, at)) continue;
            var px = label.Size * CameraMath.PixelsPerUnit(pose.FieldOfView, view.Height, depth);
            if (px < 5f) continue;
            if (count == placed.Length) Array.Resize(ref placed, count * 2);
            placed[count++] = new Placed { Depth = depth, Label = label, Screen = screen, Pixels = MathF.Min(px, view.Height * 0.2f) };
        }
        placed.AsSpan(0, count).Sort(farFirst);
        var font = LabelFont.Get();
        for (var i = 0; i < count; i++) DrawOne(font, placed[i]);
        Array.Clear(placed, 0, count);
        return count;
    }

    static bool Hidden(PhysicsWorld physics, Vector3 eye, Vector3 at)
    {
        var toLabel = at - eye;
        var distance = toLabel.Length();
        return distance > 0.5f && physics.Raycast(eye, toLabel, distance - 0.3f, PhysicsWorld.AllLayers, out _, QueryTriggers.Ignore);
    }

    void DrawOne(Font font, in Placed p)
    {
        var label = p.Label;
        var bytes = Encode(label.Text);
        fixed (byte* b = bytes)
        {
            var text = (sbyte*)b;
            var spacing = p.Pixels * 0.04f;
            var size = Raylib.MeasureTextEx(font, text, p.Pixels, spacing);
            var origin = new Vector2(MathF.Round(p.Screen.X - size.X / 2f), MathF.Round(p.Screen.Y - size.Y / 2f));
            var fade = MathX.Clamp01((label.MaxDistance - p.Depth) / (label.MaxDistance * 0.15f));
            if (label.Outline > 0f)
            {
                var o = MathF.Max(1f, label.Outline * p.Pixels);
                var oc = ToColor(label.OutlineColor, fade);
                foreach (var d in outlineDirections) Raylib.DrawTextEx(font, text, origin + d * o, p.Pixels, spacing, oc);
            }
            Raylib.DrawTextEx(font, text, origin, p.Pixels, spacing, ToColor(label.Color, fade));
        }
    }

    byte[] Encode(string text)
    {
        if (encoded.TryGetValue(text, out var bytes)) return bytes;
        if (encoded.Count > 1024) encoded.Clear();
        bytes = new byte[Encoding.UTF8.GetByteCount(text) + 1];
        Encoding.UTF8.GetBytes(text, bytes);
        encoded[text] = bytes;
        return bytes;
    }

    static Color ToColor(Rgba c, float alpha)
    {
        var (r, g, b, a) = c.WithAlpha(c.A * alpha).ToBytes();
        return new Color(r, g, b, a);
    }
}
