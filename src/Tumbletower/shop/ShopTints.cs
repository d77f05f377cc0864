using Tumbletower.Platform;

namespace Tumbletower.Shop;

/// <summary>The tints of a shop cell: locked, the item in use, unlocked but not in use, and the random unlock's highlight.</summary>
public readonly record struct ShopTints(Rgba Locked, Rgba InUse, Rgba NotInUse, Rgba Highlight);
