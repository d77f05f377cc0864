/*
 * Draws a UI icon as a stack of flat shapes, later ones covering earlier ones. Draw maps a square
 * from -1 to 1 onto the target rectangle through the painter's matrix, picks a routine by shape
 * and then puts the matrix back. The routines can therefore use fixed coordinates at every size.
 * Knife, Board and Gear turn the matrix further for their own shapes and restore it themselves.
 */
using System.Numerics;
using Tumbletower.Platform;

namespace Tumbletower.Desktop.Ui;

/// <summary>
/// The icons, drawn from shapes in a square of side 2 centred on the element (y up), in the
/// sprite's colour with lighter and darker facets of it.
/// </summary>
internal static partial class UiIcons
{
    /// <summary>
    /// These accents do not follow the sprite's colour: Violet deepens the gem's facets, Ink and
    /// Wood colour the knife's guard and handle, Glow lies under the board.
    /// </summary>
    static readonly Rgba Violet = Rgba.Hex("#8A5CFF");
    static readonly Rgba Ink = Rgba.Hex("#1E2A4A");
    static readonly Rgba Wood = Rgba.Hex("#8B5A3C");
    static readonly Rgba Glow = Rgba.Hex("#7FF6FF");

    /// <summary>Draws an icon in the largest square inside <paramref name="r"/>; false for shapes that are not icons.</summary>
    public static bool Draw(UiPainter p, UiShape shape, UiBounds r, Rgba c, float alpha, UiFonts fonts)
    {
        var half = MathF.Min(r.Width, r.Height) * 0.5f;
        // An empty rectangle counts as handled for every shape, icon or not, and keeps a zero
        // scale out of the matrix.
        if (half <= 0f) return true;
        var saved = p.M;
        // The leftmost matrix applies first: scale, then move to the centre, then the element's
        // own matrix. In a 40 by 20 rectangle centred at (100, 50), half is 10 and the icon point
        // (1, -1) lands at (110, 40) in local units.
        p.M = Matrix3x2.CreateScale(half) * Matrix3x2.CreateTranslation(r.Center) * saved;
        var drawn = true;
        switch (shape)
        {
            case UiShape.Gem: Gem(p, c, alpha); break;
            case UiShape.Star: Star(p, c, alpha); break;
            case UiShape.Hat: Hat(p, c, alpha); break;
            case UiShape.Knife: Knife(p, c, alpha); break;
            case UiShape.Board: Board(p, c, alpha); break;
            case UiShape.Gear: Gear(p, c, alpha); break;
            case UiShape.Shop: Shop(p, c, alpha); break;
            case UiShape.Play: Play(p, c, alpha); break;
            case UiShape.Heart: Heart(p, c, alpha); break;
            case UiShape.Check: Check(p, c, alpha); break;
            case UiShape.Lock: Lock(p, c, alpha); break;
            case UiShape.Arrow: Arrow(p, c, alpha); break;
            case UiShape.Cross: Cross(p, c, alpha); break;
            case UiShape.Sound: Speaker(p, c, alpha, waves: true); break;
            case UiShape.Mute: Mute(p, c, alpha); break;
            case UiShape.Vibrate: Vibrate(p, c, alpha); break;
            case UiShape.Video: Video(p, c, alpha); break;
            case UiShape.Question: Question(p, c, alpha, fonts, half); break;
            case UiShape.Gift: Gift(p, c, alpha); break;
            case UiShape.Trophy: Trophy(p, c, alpha); break;
            case UiShape.Hand: Hand(p, c, alpha); break;
            case UiShape.Dance: Dance(p, c, alpha); break;
            case UiShape.Palette: Palette(p, c, alpha); break;
            case UiShape.Hexagon: Hexagon(p, c, alpha); break;
            // Nothing has been drawn at this point, so the caller can still draw the shape in
            // another way.
            default: drawn = false; break;
        }
        p.M = saved;
        return drawn;
    }

    static Raylib_cs.Color C(Rgba c, float alpha) => UiColors.ToColor(c, alpha);

    /// <summary>
    /// A k of 0.75 keeps three quarters of each colour channel, while 1.25 goes a quarter of the
    /// way to white.
    /// </summary>
    static Raylib_cs.Color Sh(Rgba c, float k, float alpha) => UiColors.ToColor(UiColors.Shade(c, k), alpha);

    static Vector2 V(float x, float y) => new(x, y);

    static void Gem(UiPainter p, Rgba c, float a)
    {
        // crown: table and two side facets; pavilion: three facets down to the point
        var tl = V(-0.45f, 0.62f);
        var tr = V(0.45f, 0.62f);
        var gl = V(-0.95f, 0.18f);
        var gr = V(0.95f, 0.18f);
        var ml = V(-0.3f, 0.18f);
        var mr = V(0.3f, 0.18f);
        var tip = V(0f, -0.92f);
        // The facets get more violet towards the lower right (0.35, 0.45, then 0.75), against
        // lightened ones at the upper left. Neighbours share their corner points, so no gap opens
        // between them.
        var deep = Rgba.Lerp(c, Violet, 0.75f);
        p.Polygon(stackalloc[] { gl, tl, ml }, Sh(c, 1.25f, a));
        p.Polygon(stackalloc[] { tl, tr, mr, ml }, Sh(c, 1.45f, a));
        p.Polygon(stackalloc[] { tr, gr, mr }, C(Rgba.Lerp(c, Violet, 0.35f), a));
        p.Polygon(stackalloc[] { gl, ml, tip }, C(c, a));
        p.Polygon(stackalloc[] { ml, mr, tip }, C(Rgba.Lerp(c, Violet, 0.45f), a));
        p.Polygon(stackalloc[] { mr, gr, tip }, C(deep, a));
        // sparkle
        p.Polygon(stackalloc[] { V(-0.52f, 0.52f), V(-0.42f, 0.42f), V(-0.52f, 0.32f), V(-0.62f, 0.42f) }, C(Rgba.White, a * 0.9f));
    }

    static void Star(UiPainter p, Rgba c, float a)
    {
        // One buffer serves all three stars, so each has to be drawn before the next call
        // overwrites its points.
        Span<Vector2> pts = stackalloc Vector2[10];
        // The dark star is larger and sits lower than the main one, so its rim is wider below:
        // about 0.08 shows at the top tip and 0.14 at the bottom tips.
        StarPoints(pts, 0.98f, 0.46f, V(0f, -0.06f));
        p.Polygon(pts, Sh(c, 0.78f, a));
        StarPoints(pts, 0.86f, 0.4f, V(0f, -0.02f));
        p.Polygon(pts, C(c, a));
        StarPoints(pts, 0.42f, 0.2f, V(-0.12f, 0.12f));
        p.Polygon(pts, Sh(c, 1.4f, a * 0.7f));
    }

    /// <summary>
    /// Fills exactly ten points, so a shorter span throws.
    /// </summary>
    static void StarPoints(Span<Vector2> pts, float outer, float inner, Vector2 center)
    {
        for (var i = 0; i < 10; i++)
        {
            // Steps of 36 degrees start straight up, with even points on the outer radius: i = 0
            // is the top tip, and i = 5, at 270 degrees, is the notch at the bottom.
            var ang = (90f + i * 36f) * MathX.Deg2Rad;
            var r = i % 2 == 0 ? outer : inner;
            pts[i] = center + V(MathF.Cos(ang) * r, MathF.Sin(ang) * r);
        }
    }

    static void Hat(UiPainter p, Rgba c, float a)
    {
        p.RoundedRect(new UiBounds(-0.95f, -0.62f, 0.95f, -0.38f), 0.12f, Sh(c, 0.7f, a));
        // The crown reaches down to -0.48, below the brim's top edge at -0.38, so it covers the
        // brim and the two join.
        p.RoundedRect(new UiBounds(-0.58f, -0.48f, 0.58f, 0.78f), 0.14f, C(c, a));
        p.Rect(new UiBounds(-0.58f, -0.36f, 0.58f, -0.12f), Sh(c, 0.55f, a));
        p.RoundedRect(new UiBounds(-0.46f, 0.05f, -0.28f, 0.66f), 0.08f, Sh(c, 1.35f, a * 0.8f));
    }

    static void Knife(UiPainter p, Rgba c, float a)
    {
        var saved = p.M;
        // The knife is laid out upright and then turned 45 degrees clockwise. The blade's tip at
        // 1.05 would leave the unit square, but after the turn it lies near (0.74, 0.74).
        p.M = Matrix3x2.CreateRotation(-MathF.PI / 4f) * saved;
        p.Polygon(stackalloc[] { V(-0.17f, -0.16f), V(0.17f, -0.16f), V(0.17f, 0.5f), V(0f, 1.05f), V(-0.17f, 0.55f) }, C(c, a));
        // The same blade's right half is painted again in a darker shade, which makes a ridge
        // along x = 0.
        p.Polygon(stackalloc[] { V(0f, -0.16f), V(0.17f, -0.16f), V(0.17f, 0.5f), V(0f, 1.05f) }, Sh(c, 0.78f, a));
        p.RoundedRect(new UiBounds(-0.36f, -0.3f, 0.36f, -0.14f), 0.07f, C(Ink, a));
        p.RoundedRect(new UiBounds(-0.15f, -1.02f, 0.15f, -0.28f), 0.13f, C(Wood, a));
        p.Rect(new UiBounds(-0.15f, -0.72f, 0.15f, -0.64f), Sh(Wood, 0.7f, a));
        p.M = saved;
    }

    static void Board(UiPainter p, Rgba c, float a)
    {
        var saved = p.M;
        // About 15 degrees anticlockwise, which lifts the right end.
        p.M = Matrix3x2.CreateRotation(0.26f) * saved;
        p.Ellipse(new UiBounds(-0.8f, -0.5f, 0.8f, -0.3f), C(Glow, a * 0.45f));
        p.RoundedRect(new UiBounds(-1f, -0.26f, 1f, 0.2f), 0.23f, Sh(c, 0.7f, a));
        // The top lies 0.12 higher than the dark shape at its lower edge (-0.14 against -0.26),
        // which leaves a strip visible as the board's thickness.
        p.RoundedRect(new UiBounds(-1f, -0.14f, 1f, 0.26f), 0.2f, C(c, a));
        p.RoundedRect(new UiBounds(-0.62f, 0.02f, 0.62f, 0.12f), 0.05f, Sh(c, 1.5f, a));
        p.M = saved;
    }

    static void Gear(UiPainter p, Rgba c, float a)
    {
        var col = C(c, a);
        for (var i = 0; i < 8; i++)
        {
            var saved = p.M;
            // Each tooth turns from the saved matrix, not from the previous tooth, so the angles
            // are 0, 45, 90 and so on up to 315.
            p.M = Matrix3x2.CreateRotation(i * MathF.PI / 4f) * saved;
            p.RoundedRect(new UiBounds(-0.17f, 0.5f, 0.17f, 0.95f), 0.06f, col);
            p.M = saved;
        }
        // The ring reaches out to 0.7, over the teeth that start at 0.5, and leaves the middle
        // unpainted up to 0.27.
        p.Arc(Vector2.Zero, 0.27f, 0.7f, 0f, 360f, col);
    }
}
