using Tumbletower.Platform;

namespace Tumbletower.Shop;

/// <summary>A random-unlock button and the cells it draws from, in item order from item 1 (item n at n − 1).</summary>
public sealed class ShopRandBuyBtn
{
    public UiButton? RandBuyBtn { get; set; }
    public ShopItems[] ShopItems { get; set; } = Array.Empty<ShopItems>();
}
