/*
 * Paints icons from overlapping flat shapes, back to front. Draw in the same class picks the
 * routine and first sets the painter's matrix, so the coordinates here run from about -1 to 1 with
 * y up, whatever the icon's size. C gives the sprite's colour and Sh a darker or lighter shade of
 * it, both scaled by the alpha passed in. Mute builds on Speaker, and Question takes its glyph
 * from the fonts.
 */
using System.Numerics;
using Tumbletower.Platform;

namespace Tumbletower.Desktop.Ui;

// the remaining icons: shop, controls, settings and rewards
internal static partial class UiIcons
{
    /// <summary>
    /// These accents stay the same whatever the sprite's colour is: Red crosses out the muted
    /// speaker, Sky and Mint are paint blobs on the palette.
    /// </summary>
    static readonly Rgba Red = Rgba.Hex("#FF5A6E");
    static readonly Rgba Sky = Rgba.Hex("#45B3FF");
    static readonly Rgba Mint = Rgba.Hex("#4CD992");

    /// <summary>
    /// The handle goes first so that the bag, whose top at 0.36 lies above the arc's feet at 0.3,
    /// hides its ends. The eyelets reach up to 0.08 and so stay clear of the flap, which ends at
    /// 0.12.
    /// </summary>
    static void Shop(UiPainter p, Rgba c, float a)
    {
        p.Arc(V(0f, 0.3f), 0.26f, 0.4f, 0f, 180f, Sh(c, 0.8f, a));
        p.RoundedRect(new UiBounds(-0.75f, -0.85f, 0.75f, 0.36f), 0.16f, C(c, a));
        p.RoundedRect(new UiBounds(-0.75f, 0.12f, 0.75f, 0.36f), 0.1f, Sh(c, 0.85f, a));
        p.Circle(V(-0.36f, 0.0f), 0.08f, Sh(c, 0.6f, a));
        p.Circle(V(0.36f, 0.0f), 0.08f, Sh(c, 0.6f, a));
    }

    static void Hexagon(UiPainter p, Rgba c, float a)
    {
        // the side below, then the top face, like a floor tile seen from above and in front
        p.Polygon(stackalloc[] { V(-0.87f, -0.2f), V(0f, -0.7f), V(0f, -0.92f), V(-0.87f, -0.42f) }, Sh(c, 0.75f, a));
        // Both side faces drop 0.22 below the top face (-0.2 to -0.42, -0.7 to -0.92) and share
        // its lower edges; change these points together or a gap opens. The right side is darker
        // than the left.
        p.Polygon(stackalloc[] { V(0f, -0.7f), V(0.87f, -0.2f), V(0.87f, -0.42f), V(0f, -0.92f) }, Sh(c, 0.62f, a));
        p.Polygon(stackalloc[] { V(0f, 0.8f), V(0.87f, 0.3f), V(0.87f, -0.2f), V(0f, -0.7f), V(-0.87f, -0.2f), V(-0.87f, 0.3f) }, C(c, a));
    }

    /// <summary>
    /// The triangle sits right of centre by its extents, but the mean of its corners is at x =
    /// -0.07, so it looks centred.
    /// </summary>
    static void Play(UiPainter p, Rgba c, float a) =>
        p.Polygon(stackalloc[] { V(-0.5f, -0.72f), V(0.78f, 0f), V(-0.5f, 0.72f) }, C(c, a));

    static void Heart(UiPainter p, Rgba c, float a)
    {
        var col = C(c, a);
        p.Circle(V(-0.42f, 0.28f), 0.46f, col);
        p.Circle(V(0.42f, 0.28f), 0.46f, col);
        // The outer corners lie on the rims of the two circles: from (-0.42, 0.28) to (-0.86,
        // 0.14) is 0.46, the radius. Moving one without the other leaves a step in the outline.
        p.Polygon(stackalloc[] { V(-0.86f, 0.14f), V(0f, -0.88f), V(0.86f, 0.14f), V(0f, 0.3f) }, col);
        p.Circle(V(-0.5f, 0.42f), 0.14f, Sh(c, 1.5f, a * 0.8f));
    }

    static void Check(UiPainter p, Rgba c, float a)
    {
        var col = C(c, a);
        // Both strokes use the point (-0.16, -0.46), which joins them at the bend.
        p.Line(V(-0.62f, 0.02f), V(-0.16f, -0.46f), 0.26f, col);
        p.Line(V(-0.16f, -0.46f), V(0.68f, 0.52f), 0.26f, col);
    }

    static void Lock(UiPainter p, Rgba c, float a)
    {
        var col = C(c, a);
        p.Arc(V(0f, 0.2f), 0.26f, 0.42f, 0f, 180f, col);
        // The two legs carry the arc's ends from 0.2 down to 0.05, just under the body's top edge
        // at 0.1, so the shackle joins the body without a gap.
        p.Rect(new UiBounds(-0.42f, 0.05f, -0.26f, 0.2f), col);
        p.Rect(new UiBounds(0.26f, 0.05f, 0.42f, 0.2f), col);
        p.RoundedRect(new UiBounds(-0.66f, -0.88f, 0.66f, 0.1f), 0.16f, col);
        p.Circle(V(0f, -0.3f), 0.13f, Sh(c, 0.45f, a));
        p.Rect(new UiBounds(-0.05f, -0.62f, 0.05f, -0.32f), Sh(c, 0.45f, a));
    }

    static void Arrow(UiPainter p, Rgba c, float a)
    {
        var col = C(c, a);
        // The shaft runs on to 0.2, inside the head that starts at 0.05, which hides its rounded
        // right end.
        p.RoundedRect(new UiBounds(-0.78f, -0.16f, 0.2f, 0.16f), 0.14f, col);
        p.Polygon(stackalloc[] { V(0.05f, -0.62f), V(0.86f, 0f), V(0.05f, 0.62f) }, col);
    }

    static void Cross(UiPainter p, Rgba c, float a)
    {
        var col = C(c, a);
        p.Line(V(-0.58f, -0.58f), V(0.58f, 0.58f), 0.28f, col);
        p.Line(V(-0.58f, 0.58f), V(0.58f, -0.58f), 0.28f, col);
    }

    /// <summary>
    /// The cone starts at -0.46, inside the box that ends at -0.4, and so covers the box's rounded
    /// right corners. Without waves the right side stays empty, which gives Mute room for its
    /// cross.
    /// </summary>
    static void Speaker(UiPainter p, Rgba c, float a, bool waves)
    {
        var col = C(c, a);
        p.RoundedRect(new UiBounds(-0.88f, -0.28f, -0.4f, 0.28f), 0.06f, col);
        p.Polygon(stackalloc[] { V(-0.46f, -0.28f), V(0.06f, -0.72f), V(0.06f, 0.72f), V(-0.46f, 0.28f) }, col);
        if (!waves) return;
        // The angles are a start and a sweep: -45 with 90 runs to 45, evenly about the axis to the
        // right.
        p.Arc(V(0.02f, 0f), 0.36f, 0.5f, -45f, 90f, col);
        p.Arc(V(0.02f, 0f), 0.66f, 0.8f, -50f, 100f, col);
    }

    static void Mute(UiPainter p, Rgba c, float a)
    {
        Speaker(p, c, a, waves: false);
        var col = C(Red, a);
        p.Line(V(0.34f, -0.32f), V(0.86f, 0.32f), 0.18f, col);
        p.Line(V(0.34f, 0.32f), V(0.86f, -0.32f), 0.18f, col);
    }

    static void Vibrate(UiPainter p, Rgba c, float a)
    {
        var col = C(c, a);
        p.RoundedRect(new UiBounds(-0.36f, -0.82f, 0.36f, 0.82f), 0.14f, col);
        p.RoundedRect(new UiBounds(-0.24f, -0.58f, 0.24f, 0.62f), 0.05f, Sh(c, 0.6f, a));
        // The step of 2 skips 0, so the body runs for -1 and 1 and draws the same zigzag mirrored
        // on both sides.
        for (var side = -1; side <= 1; side += 2)
        {
            var x = side * 0.56f;
            var x2 = side * 0.74f;
            p.Line(V(x, 0.42f), V(x2, 0.2f), 0.1f, col);
            p.Line(V(x2, 0.2f), V(x, -0.02f), 0.1f, col);
            p.Line(V(x, -0.02f), V(x2, -0.24f), 0.1f, col);
        }
    }

    static void Video(UiPainter p, Rgba c, float a)
    {
        var col = C(c, a);
        p.RoundedRect(new UiBounds(-0.88f, -0.5f, 0.36f, 0.5f), 0.16f, col);
        // The lens has its point at 0.3, inside the body that ends at 0.36, so the two shapes
        // touch.
        p.Polygon(stackalloc[] { V(0.3f, 0f), V(0.9f, 0.44f), V(0.9f, -0.44f) }, col);
        p.Polygon(stackalloc[] { V(-0.4f, -0.26f), V(0.02f, 0f), V(-0.4f, 0.26f) }, Sh(c, 0.5f, a));
    }

    static void Question(UiPainter p, Rgba c, float a, UiFonts fonts, float half)
    {
        p.Circle(Vector2.Zero, 0.92f, Sh(c, 0.55f, a * 0.35f));
        // The glyph's centre goes through the painter's matrix, so this works only while Draw has
        // that matrix set; the disc comes first to lie behind it.
        fonts.DrawCentered(p, "?", Vector2.Zero, 1.5f, c, a, bold: true);
    }

    static void Gift(UiPainter p, Rgba c, float a)
    {
        var ribbon = C(UiSprites.Gold, a);
        p.RoundedRect(new UiBounds(-0.72f, -0.88f, 0.72f, 0.16f), 0.1f, C(c, a));
        p.RoundedRect(new UiBounds(-0.86f, 0.08f, 0.86f, 0.42f), 0.1f, Sh(c, 1.15f, a));
        // The ribbon follows box and lid because it has to cross both, from -0.88 to 0.42; the
        // bow's circles dip to 0.38 to meet the lid. Its gold does not follow the sprite's colour.
        p.Rect(new UiBounds(-0.12f, -0.88f, 0.12f, 0.42f), ribbon);
        p.Circle(V(-0.24f, 0.58f), 0.2f, ribbon);
        p.Circle(V(0.24f, 0.58f), 0.2f, ribbon);
    }

    static void Trophy(UiPainter p, Rgba c, float a)
    {
        var col = C(c, a);
        var dark = Sh(c, 0.75f, a);
        // Starting at 90 and at -90, each with a sweep of 180, makes the left handle bulge left
        // and the right one bulge right.
        p.Arc(V(-0.5f, 0.38f), 0.16f, 0.3f, 90f, 180f, dark);
        p.Arc(V(0.5f, 0.38f), 0.16f, 0.3f, -90f, 180f, dark);
        p.Polygon(stackalloc[] { V(-0.6f, 0.8f), V(0.6f, 0.8f), V(0.42f, 0.02f), V(0f, -0.22f), V(-0.42f, 0.02f) }, col);
        p.Rect(new UiBounds(-0.1f, -0.56f, 0.1f, -0.12f), dark);
        p.RoundedRect(new UiBounds(-0.46f, -0.88f, 0.46f, -0.56f), 0.08f, col);
        p.RoundedRect(new UiBounds(-0.38f, 0.3f, -0.22f, 0.7f), 0.07f, Sh(c, 1.4f, a * 0.8f));
    }

    static void Hand(UiPainter p, Rgba c, float a)
    {
        // a tapping hand: the index finger up at the left, the others curled, rings where it taps
        var col = C(c, a);
        var fold = Sh(c, 0.82f, a);
        // The ring shares the finger's centre line at x = -0.3, and 15 plus a sweep of 150 ends at
        // 165, so it opens evenly above the fingertip.
        p.Arc(V(-0.3f, 0.78f), 0.22f, 0.3f, 15f, 150f, col);
        p.RoundedRect(new UiBounds(-0.46f, -0.3f, -0.14f, 0.74f), 0.16f, col);
        p.RoundedRect(new UiBounds(-0.46f, -0.92f, 0.62f, 0.08f), 0.3f, col);
        p.Circle(V(0.0f, 0.06f), 0.15f, fold);
        p.Circle(V(0.24f, 0.04f), 0.15f, fold);
        p.Circle(V(0.46f, 0.0f), 0.14f, fold);
        p.RoundedRect(new UiBounds(-0.76f, -0.56f, -0.3f, -0.24f), 0.15f, col);
    }

    /// <summary>
    /// The right note is the left one moved by 0.94 across and 0.2 up; the beam climbs by the same
    /// 0.2, so it meets both stems.
    /// </summary>
    static void Dance(UiPainter p, Rgba c, float a)
    {
        var col = C(c, a);
        p.Ellipse(new UiBounds(-0.76f, -0.86f, -0.2f, -0.42f), col);
        p.Ellipse(new UiBounds(0.18f, -0.66f, 0.74f, -0.22f), col);
        p.Rect(new UiBounds(-0.32f, -0.64f, -0.2f, 0.7f), col);
        p.Rect(new UiBounds(0.62f, -0.44f, 0.74f, 0.9f), col);
        p.Polygon(stackalloc[] { V(-0.32f, 0.5f), V(0.74f, 0.7f), V(0.74f, 0.92f), V(-0.32f, 0.72f) }, col);
    }

    static void Palette(UiPainter p, Rgba c, float a)
    {
        p.Ellipse(new UiBounds(-0.92f, -0.78f, 0.92f, 0.78f), C(c, a));
        // The thumb hole is a darker disc, not an opening, so what lies behind the icon does not
        // show through it.
        p.Circle(V(0.28f, -0.38f), 0.2f, Sh(c, 0.8f, a));
        p.Circle(V(-0.45f, 0.2f), 0.17f, C(UiSprites.Pink, a));
        p.Circle(V(-0.1f, 0.45f), 0.17f, C(Sky, a));
        p.Circle(V(0.35f, 0.38f), 0.17f, C(UiSprites.Gold, a));
        p.Circle(V(-0.42f, -0.3f), 0.17f, C(Mint, a));
    }
}
