using System.Numerics;
using Tumbletower.Platform;
using static Tumbletower.Platform.UiFactory;

namespace Tumbletower.Content;

/// <summary>
/// The measures of the placing lists. The won panel's card shows every row at once: up to
/// <see cref="OneColumnUpTo"/> rows in one column across the whole card, more in two columns
/// (rows 1.. down the left, the rest down the right), the rows as tall as the card allows up to
/// <see cref="MaxRowHeight"/>, and the card only as tall as its rows. The lose panel scrolls: its
/// window holds <see cref="ListVisibleRows"/> whole rows.
/// </summary>
public static class PlacingLayout
{
    public const float CardWidth = 860f;
    public const float SideMargin = 30f;
    public const float ColumnGap = 20f;
    public const float Padding = 24f;
    public const float RowGap = 8f;
    public const float MaxRowHeight = 84f;
    /// <summary>The most height the rows of one column take together, gaps included.</summary>
    public const float MaxRowsHeight = 540f;
    public const int OneColumnUpTo = 6;

    // the lose panel's list: rows of one height, a gap and a padding, and a window of whole rows; the
    // padding is no more than the gap, so the row above the first one in sight never shows a sliver
    public const float ListRowHeight = 84f;
    public const float ListRowGap = 8f;
    public const float ListPadding = 8f;
    public const int ListVisibleRows = 10;
    public const float ListWidth = 820f;
    public static float ListMaxHeight => ListHeightFor(ListVisibleRows);

    /// <summary>The lose list's window for a number of rows: just the rows while they fit, else whole rows.</summary>
    public static float ListHeightFor(int rows)
    {
        var n = Math.Clamp(rows, 1, ListVisibleRows);
        return 2f * ListPadding + n * ListRowHeight + (n - 1) * ListRowGap;
    }

    /// <summary>How the won card lays out a number of rows.</summary>
    public readonly record struct Grid(int Columns, int PerColumn, float RowWidth, float RowHeight, float FontSize, float CardHeight);

    public static Grid For(int rows)
    {
        var n = Math.Max(1, rows);
        var columns = n <= OneColumnUpTo ? 1 : 2;
        var per = (n + columns - 1) / columns;
        var height = MathF.Min(MaxRowHeight, (MaxRowsHeight - (per - 1) * RowGap) / per);
        var width = (CardWidth - 2f * SideMargin - (columns - 1) * ColumnGap) / columns;
        var card = 2f * Padding + per * height + (per - 1) * RowGap;
        return new Grid(columns, per, width, height, FontFor(height), card);
    }

    /// <summary>The size of the row's letters: 46 in a full row, smaller in a low one so they keep inside it.</summary>
    public static float FontFor(float rowHeight) => MathF.Min(46f, rowHeight * 0.72f);

    /// <summary>Sizes a row's rank and name to the row: the rank's column fits "20.", the name takes the rest.</summary>
    public static void FitRow(SceneObject holder, float width, float height)
    {
        var font = FontFor(height);
        var rankWidth = font * 2.1f;
        var rank = holder.FindDescendant("Rank")?.GetComponent<UiText>();
        var name = holder.FindDescendant("Name")?.GetComponent<UiText>();
        if (rank != null)
        {
            rank.FontSize = font * 0.95f;
            rank.Rect!.Place(Left, new Vector2(16f, 0f), new Vector2(rankWidth, height));
        }
        if (name != null)
        {
            name.FontSize = font;
            var x = 16f + rankWidth + 6f;
            name.Rect!.Place(Left, new Vector2(x, 0f), new Vector2(MathF.Max(0f, width - x - 16f), height));
        }
    }
}

/// <summary>Lays out the won card's rows that are left (the rows beyond the match's characters are destroyed) and sizes the card to them.</summary>
public sealed class PlacingCard : Component
{
    public UiText[] Rows { get; set; } = Array.Empty<UiText>();
    int laidOut = -1;

    protected override void OnEnable() => Arrange();

    protected override void OnTick()
    {
        if (LiveRows() != laidOut) Arrange();
    }

    int LiveRows()
    {
        var n = 0;
        foreach (var label in Rows)
            if (Live(label)) n++;
        return n;
    }

    static bool Live(UiText label)
    {
        var row = label.Transform.Parent?.Owner;
        return row != null && !row.IsDestroyed && !row.IsDestroyScheduled && row.ActiveSelf;
    }

    /// <summary>Places the rows now.</summary>
    public void Arrange()
    {
        var card = GetComponent<UiRect>();
        if (card == null) return;
        var count = LiveRows();
        laidOut = count;
        var grid = PlacingLayout.For(count);
        card.SizeDelta = new Vector2(PlacingLayout.CardWidth, grid.CardHeight);
        var i = 0;
        foreach (var label in Rows)
        {
            if (!Live(label)) continue;
            var holder = label.Transform.Parent!.Owner;
            var col = i / grid.PerColumn;
            var row = i % grid.PerColumn;
            var x = PlacingLayout.SideMargin + col * (grid.RowWidth + PlacingLayout.ColumnGap);
            var y = PlacingLayout.Padding + row * (grid.RowHeight + PlacingLayout.RowGap);
            holder.GetComponent<UiRect>()!.Place(TopLeft, new Vector2(x, -y), new Vector2(grid.RowWidth, grid.RowHeight));
            PlacingLayout.FitRow(holder, grid.RowWidth, grid.RowHeight);
            i++;
        }
    }
}

/// <summary>Keeps the lose list's window as tall as its rows while they fit, and whole rows tall when they scroll.</summary>
public sealed class PlacingListWindow : Component
{
    protected override void OnEnable() => Fit();

    protected override void OnTick() => Fit();

    public void Fit()
    {
        var view = GetComponent<UiRect>();
        var content = GetComponent<UiScrollView>()?.Content;
        if (view == null || content == null) return;
        var n = 0;
        var children = content.Transform.Children;
        for (var c = 0; c < children.Count; c++)
        {
            var o = children[c].Owner;
            if (o.ActiveSelf && !o.IsDestroyed && !o.IsDestroyScheduled) n++;
        }
        var height = PlacingLayout.ListHeightFor(n);
        if (view.SizeDelta.Y != height) view.SizeDelta = new Vector2(view.SizeDelta.X, height);
    }
}
