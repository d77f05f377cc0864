/*
 * Draws one UI image per Draw call, in the element's own units with y pointing up. Draw works out
 * the filled share, lays down the shadow, then picks a route: partial radial fills go to Radial,
 * while other rectangles, rings and switches have their own helpers and icons go to UiIcons. The
 * helpers layer shapes through the painter, so a later call covers an earlier one and their order
 * makes the look. No drawing state is kept here between calls.
 */
using System.Numerics;
using Raylib_cs;
using Tumbletower.Platform;

namespace Tumbletower.Desktop.Ui;

/// <summary>
/// Draws images: rounded panels and buttons (soft shadow, darker lower edge, a faint gloss),
/// ellipses, rings, switches and the icons, with horizontal, vertical and radial fills.
/// </summary>
internal sealed class UiImageDrawer
{
    readonly UiFonts fonts;
    readonly UiClip clip;

    public UiImageDrawer(UiFonts fonts, UiClip clip)
    {
        this.fonts = fonts;
        this.clip = clip;
    }

    public void Draw(UiPainter p, UiImage image, UiBounds r, Rgba color, float alpha)
    {
        var sprite = image.Sprite;
        var shape = image.Shape;
        // Without a fill method the amount is ignored and the image counts as full. An amount of
        // zero or less ends the call before even the shadow is drawn.
        var fill = image.FillMethod == UiFillMethod.None ? 1f : image.FillAmount;
        if (fill <= 0f) return;
        // The shadow goes first so that the shape covers it. It takes the bounds of the filled
        // part, so a half-filled bar casts half a shadow, and it is left out once the combined
        // opacity is 0.05 or less.
        if (sprite is { Shadow: true } && color.A * alpha > 0.05f && shape is UiShape.Rect or UiShape.Circle)
            p.Shadow(FillBounds(image, r, fill), sprite.CornerRadius, alpha * color.A);

        if (fill < 1f && image.FillMethod == UiFillMethod.Radial && shape is UiShape.Rect or UiShape.Circle or UiShape.Ring)
        {
            Radial(p, image, r, color, alpha, fill);
            return;
        }

        switch (shape)
        {
            case UiShape.Rect:
                Panel(p, sprite, FillBounds(image, r, fill), color, alpha);
                return;
            case UiShape.Circle:
                p.Ellipse(FillBounds(image, r, fill), UiColors.ToColor(color, alpha));
                return;
            case UiShape.Ring:
                RingShape(p, r, color, alpha, 0f, 360f);
                return;
            case UiShape.SwitchOn or UiShape.SwitchOff:
                Switch(p, r, color, alpha, shape == UiShape.SwitchOn);
                return;
        }

        if (fill < 1f)
        {
            // icons fill by clipping to the filled part of their rectangle
            var part = FillBounds(image, r, fill);
            // The icon is still drawn into the whole rectangle, so it keeps its scale while the
            // clip uncovers more of it. The push needs its matching Pop right after the draw.
            clip.PushLocal(p, part);
            UiIcons.Draw(p, shape, r, color, alpha, fonts);
            clip.Pop();
            return;
        }
        UiIcons.Draw(p, shape, r, color, alpha, fonts);
    }

    /// <summary>A rectangle, rounded when the sprite says so, with a darker lower edge and a gloss on raised ones.</summary>
    static void Panel(UiPainter p, UiSprite? sprite, UiBounds r, Rgba color, float alpha)
    {
        var radius = sprite?.CornerRadius ?? 0f;
        // A missing sprite fails this pattern too, so it gives a flat rectangle with square
        // corners.
        if (sprite is not { Bevel: true })
        {
            p.RoundedRect(r, radius, UiColors.ToColor(color, alpha));
            return;
        }
        // The visible lower edge is 9% of the height, held between 6 and 16 units: a height of 100
        // gives 9, 40 gives 6 and 300 gives 16.
        var lip = Math.Clamp(r.Height * 0.09f, 6f, 16f);
        p.RoundedRect(r, radius, UiColors.ToColor(UiColors.Shade(color, 0.72f), alpha));
        // The face starts one lip above the bottom and is painted over the darker full-size shape,
        // which leaves only the lower strip showing.
        var face = new UiBounds(r.XMin, r.YMin + lip, r.XMax, r.YMax);
        p.RoundedRect(face, radius, UiColors.ToColor(color, alpha));
        // The gloss covers the upper part of the face, inset at the sides by 0.4 of the radius.
        // For a height of 100 with YMin 0 and a lip of 9, the face runs from 9 to 100 and the
        // gloss from about 61.8 to 96.
        var gloss = new UiBounds(face.XMin + radius * 0.4f, face.Center.Y + face.Height * 0.08f, face.XMax - radius * 0.4f, face.YMax - lip * 0.45f);
        p.RoundedRect(gloss, radius * 0.7f, UiColors.ToColor(Rgba.White.WithAlpha(0.16f * color.A), alpha));
    }

    static void RingShape(UiPainter p, UiBounds r, Rgba color, float alpha, float from, float sweep)
    {
        // The shorter side sets the size, so the ring stays circular in an oblong rectangle. A 100
        // by 60 rectangle gives an outer radius of 30 and a band 4.8 wide.
        var outer = MathF.Min(r.Width, r.Height) * 0.5f;
        var thickness = MathF.Max(outer * 0.16f, 2f);
        p.Arc(r.Center, outer - thickness, outer, from, sweep, UiColors.ToColor(color, alpha));
    }

    static void Switch(UiPainter p, UiBounds r, Rgba color, float alpha, bool on)
    {
        var radius = r.Height * 0.5f;
        // A darker copy, shifted down by 6% of the height, is painted first and shows as a rim
        // below the track.
        p.RoundedRect(new UiBounds(r.XMin, r.YMin - r.Height * 0.06f, r.XMax, r.YMax - r.Height * 0.06f), radius, UiColors.ToColor(UiColors.Shade(color, 0.7f), alpha));
        p.RoundedRect(r, radius, UiColors.ToColor(color, alpha));
        var knobR = radius * 0.78f;
        // The knob sits one track radius in from its end, concentric with the rounded cap. On a
        // track 100 by 50 starting at 0, x is 75 when on and 25 when off.
        var x = on ? r.XMax - radius : r.XMin + radius;
        p.Circle(new Vector2(x, r.Center.Y - radius * 0.08f), knobR, UiColors.ToColor(Rgba.Black.WithAlpha(0.18f), alpha));
        p.Circle(new Vector2(x, r.Center.Y), knobR, UiColors.ToColor(Rgba.White, alpha));
    }

    /// <summary>A clockwise sweep from twelve o'clock (counter-clockwise when filling from the end).</summary>
    static void Radial(UiPainter p, UiImage image, UiBounds r, Rgba color, float alpha, float fill)
    {
        var sweep = 360f * fill;
        // Angles grow counter-clockwise from +x and the painter skips sweeps that are not
        // positive, so a clockwise fill moves its start back instead. A quarter fill covers 0° to
        // 90°, from three up to twelve o'clock; from the end it covers 90° to 180°.
        var from = image.FillFromEnd ? 90f : 90f - sweep;
        if (image.Shape == UiShape.Ring)
        {
            RingShape(p, r, color, alpha, from, sweep);
            return;
        }
        if (image.Shape == UiShape.Circle)
        {
            p.Sector(r.Center, r.Size * 0.5f, from, sweep, UiColors.ToColor(color, alpha));
            return;
        }
        // a rectangle: the sweep's edge runs along the sides
        Span<Vector2> pts = stackalloc Vector2[65];
        var n = 0;
        var half = r.Size * 0.5f;
        // Both ends of the sweep are included, so 64 steps write 65 points. The stack buffer must
        // grow with this number.
        const int steps = 64;
        for (var i = 0; i <= steps; i++)
        {
            var a = (from + sweep * i / steps) * MathX.Deg2Rad;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            // The ray stops at whichever side it meets first, and the small floor avoids dividing
            // by zero when it runs along an axis. With half sizes 100 and 50 at 45°, the distances
            // are about 141 and 71, so the point lands on the top side at (50, 50).
            var k = MathF.Min(half.X / MathF.Max(MathF.Abs(d.X), 1e-5f), half.Y / MathF.Max(MathF.Abs(d.Y), 1e-5f));
            pts[n++] = r.Center + d * k;
        }
        p.FanAround(r.Center, pts[..n], UiColors.ToColor(color, alpha));
    }

    /// <summary>The part of the rectangle a horizontal or vertical fill covers.</summary>
    static UiBounds FillBounds(UiImage image, UiBounds r, float fill)
    {
        if (fill >= 1f) return r;
        // The far edge moves and the other sides stay. A width of 200 filled to 0.25 keeps the
        // left 50 units, or the right 50 from the end; vertical fills rise from YMin. A radial
        // fill gets the whole rectangle back.
        return image.FillMethod switch
        {
            UiFillMethod.Horizontal => image.FillFromEnd
                ? new UiBounds(r.XMax - r.Width * fill, r.YMin, r.XMax, r.YMax)
                : new UiBounds(r.XMin, r.YMin, r.XMin + r.Width * fill, r.YMax),
            UiFillMethod.Vertical => image.FillFromEnd
                ? new UiBounds(r.XMin, r.YMax - r.Height * fill, r.XMax, r.YMax)
                : new UiBounds(r.XMin, r.YMin, r.XMax, r.YMin + r.Height * fill),
            _ => r,
        };
    }
}
