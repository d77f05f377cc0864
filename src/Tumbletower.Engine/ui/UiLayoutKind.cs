namespace Tumbletower.Platform;

public enum UiLayoutKind
{
    /// <summary>Children stacked from the top down.</summary>
    Vertical,
    /// <summary>Children in a row from the left.</summary>
    Horizontal,
    /// <summary>Cells of one size, row by row from the top left.</summary>
    Grid,
}
