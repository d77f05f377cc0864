/*
 * Checks where rectangles end up on the screen once canvas scaling, anchors, parent transforms,
 * rotation and stacking have been applied. The canvas is designed as 1080 by 1920 units and is
 * scaled evenly to fit the screen, then centred, with y growing upwards. Tests build their
 * rectangles first, call Go to spawn and step them, and then compare screen positions worked out
 * by hand. AssertNear compares the positions with a small tolerance, as they pass through several
 * float transforms.
 */
using System.Numerics;
using Tumbletower.Platform;

namespace Tumbletower.Tests.Ui;

public sealed class UiLayoutTests
{
    // screen size -> canvas scale and the canvas's lower-left corner on the screen (letter-boxed when not 9:16)
    [Theory]
    [InlineData(1080, 1920, 1f, 0f, 0f)]
    [InlineData(540, 960, 0.5f, 0f, 0f)]
    [InlineData(1280, 1920, 1f, 100f, 0f)]
    [InlineData(540, 1200, 0.5f, 0f, 120f)]
    public void Anchored_rectangles_follow_the_screen(int width, int height, float scale, float left, float bottom)
    {
        // The scale is the smaller of width / 1080 and height / 1920, and the space left over is
        // split evenly. For 540 by 1200 that is 0.5, giving a canvas 960 pixels high and 120 free
        // below it.
        var ui = new UiFixture(width, height);
        // The offset runs from the canvas's top-right corner to the same corner of the rectangle,
        // so it spans 830 to 1030 across and 1780 to 1880 up, in units.
        var corner = UiFactory.Rect("Corner", ui.Canvas, UiFactory.TopRight, new Vector2(-50f, -40f), new Vector2(200f, 100f));
        var stretched = UiFactory.Stretched("Full", ui.Canvas, margin: 20f);
        var centred = UiFactory.Rect("Mid", ui.Canvas, UiFactory.Center, new Vector2(0f, 300f), new Vector2(400f, 100f));
        ui.Go();

        Assert.Equal(scale, ui.Canvas.GetComponent<Canvas>()!.ScaleFactor, 4);
        var corners = new Vector3[4];
        corner.GetWorldCorners(corners);
        // bottom-left, top-left, top-right, bottom-right
        AssertNear(new Vector2(left + (1080f - 250f) * scale, bottom + (1920f - 140f) * scale), corners[0]);
        AssertNear(new Vector2(left + (1080f - 250f) * scale, bottom + (1920f - 40f) * scale), corners[1]);
        AssertNear(new Vector2(left + (1080f - 50f) * scale, bottom + (1920f - 40f) * scale), corners[2]);
        AssertNear(new Vector2(left + (1080f - 50f) * scale, bottom + (1920f - 140f) * scale), corners[3]);

        var b = stretched.WorldBounds;
        Assert.Equal(left + 20f * scale, b.XMin, 3);
        Assert.Equal(bottom + 1900f * scale, b.YMax, 3);
        // Size is in canvas units, 1080 and 1920 less a margin of 20 on both sides, and so is the
        // same for every screen.
        Assert.Equal(new Vector2(1040f, 1880f), stretched.Size);

        // The bars are equal on opposite sides, so the middle of the canvas is the middle of the
        // screen.
        AssertNear(new Vector2(width / 2f, height / 2f + 300f * scale), centred.Position);
    }

    [Fact]
    public void Position_and_local_points_respect_parent_scale_and_offsets()
    {
        var ui = new UiFixture(540, 960);
        var parent = UiFactory.Rect("Parent", ui.Canvas, UiFactory.Center, new Vector2(100f, 0f), new Vector2(600f, 600f));
        // The scale works around the parent's pivot: it doubles the distances of what is inside,
        // but not the parent's own offset of 100.
        parent.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        var child = UiFactory.Rect("Child", parent.Owner, UiFactory.BottomLeft, new Vector2(10f, 20f), new Vector2(50f, 50f));
        ui.Go();

        // parent pivot at screen centre + 100 units * 0.5 px; child's bottom-left sits 10,20 units (x2 scale) from the parent's corner
        var parentPivot = new Vector2(270f + 50f, 480f);
        // Works out as (320, 480) + (-290, -280) = (30, 200), since the parent's scale of 2 and
        // the canvas scale of 0.5 cancel out.
        var expected = parentPivot + new Vector2(-300f + 10f, -300f + 20f) * 2f * 0.5f;
        AssertNear(expected, child.Position);

        // Setting Position has to be turned back into an offset from the child's anchor, the
        // parent's lower-left corner. The pivot is 300 units from it both ways, whatever the
        // scales.
        child.Position = new Vector3(parentPivot, 0f);
        Assert.Equal(new Vector2(300f, 300f), child.AnchoredPosition);
        AssertNear(Vector2.Zero, parent.InverseTransformPoint(child.Position));
        AssertNear(new Vector2(5f, -7f), parent.InverseTransformPoint(parent.TransformPoint(new Vector3(5f, -7f, 0f))));
    }

    [Fact]
    public void A_turned_rectangle_reports_turned_corners()
    {
        var ui = new UiFixture();
        var needle = UiFactory.Rect("Needle", ui.Canvas, UiFactory.Center, Vector2.Zero, new Vector2(100f, 20f));
        needle.Transform.LocalRotation = MathX.Euler(0f, 0f, 90f);
        ui.Go();

        var corners = new Vector3[4];
        needle.GetWorldCorners(corners);
        // a quarter turn counter-clockwise: the bottom-left corner (-50,-10) goes to (10,-50)
        AssertNear(new Vector2(540f + 10f, 960f - 50f), corners[0]);
        // WorldBounds is the upright box around the turned corners, so width and height swap.
        Assert.Equal(20f, needle.WorldBounds.Width, 3);
        Assert.Equal(100f, needle.WorldBounds.Height, 3);
    }

    [Fact]
    public void Layout_group_stacks_rows_fits_content_and_drops_rows_being_destroyed()
    {
        var ui = new UiFixture();
        // The height of 10 is only a start value; FitContent replaces it with the height of the
        // rows.
        var list = UiFactory.Rect("List", ui.Canvas, UiFactory.Top, Vector2.Zero, new Vector2(600f, 10f));
        var group = list.Owner.AddComponent(new UiLayoutGroup { Kind = UiLayoutKind.Vertical, Spacing = 10f, PaddingTop = 20f, PaddingBottom = 20f, PaddingLeft = 30f, PaddingRight = 30f, FitContent = true });
        var rows = new List<UiRect>();
        for (var i = 0; i < 5; i++) rows.Add(UiFactory.Rect("Row" + i, list.Owner, UiFactory.Center, Vector2.Zero, new Vector2(100f, 100f)));
        ui.Go();

        // 20 + 500 + 40 + 20 = 580, with four gaps between five rows.
        Assert.Equal(20f + 5 * 100f + 4 * 10f + 20f, list.Rect.Height, 3);
        // The group sets the row width as well, 600 less 30 on each side, in place of the 100 the
        // row was built with.
        Assert.Equal(540f, rows[0].Rect.Width, 3);
        // row 2's top edge sits 20 + 2 * 110 below the list's top edge
        Assert.Equal(list.WorldBounds.YMax - 240f, rows[2].WorldBounds.YMax, 3);
        Assert.Equal(list.WorldBounds.XMin + 30f, rows[2].WorldBounds.XMin, 3);

        ui.World.Destroy(rows[4].Owner);
        ui.World.Destroy(rows[3].Owner);
        // No step runs between Destroy and this call, so the layout must itself leave out rows
        // marked for destruction. Three rows give 20 + 300 + 20 + 20 = 360.
        list.ForceLayout();
        Assert.Equal(20f + 3 * 100f + 2 * 10f + 20f, list.Rect.Height, 3);
        Assert.True(group.IsActiveAndEnabled);
    }

    static void AssertNear(Vector2 expected, Vector3 actual) => AssertNear(expected, new Vector2(actual.X, actual.Y));

    static void AssertNear(Vector2 expected, Vector2 actual)
    {
        // The tolerance is a hundredth of a pixel, measured as a distance and not per axis.
        Assert.True(Vector2.Distance(expected, actual) < 1e-2f, $"expected {expected}, got {actual}");
    }
}
