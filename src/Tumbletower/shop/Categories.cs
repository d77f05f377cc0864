namespace Tumbletower.Shop;

/// <summary>The shop's three pages; the numbers index <c>PickedItemNums</c> and the page arrays.</summary>
public enum Categories
{
    Colors = 0,
    Hats = 1,
    Dances = 2,
}
