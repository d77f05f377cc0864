using Tumbletower.Content;
using Tumbletower.Platform;
using Tumbletower.Rewards;

namespace Tumbletower.Shop;

/// <summary>The shop's scene parts as its content builds them; pages and tabs in category order.</summary>
public sealed class ShopParts
{
    public required SceneObject Panel { get; init; }
    /// <summary>The 3D stage, shown only while the shop is open.</summary>
    public required SceneObject Stage { get; init; }
    /// <summary>The character on the stage, dressed in what is in use.</summary>
    public required PreviewCharacter.Parts Character { get; init; }
    public required SceneObject[] Pages { get; init; }
    public required UiImage[] Tabs { get; init; }
    public required UiSprite TabSelected { get; init; }
    public required UiSprite TabDeselected { get; init; }
    public required ShopTints Tints { get; init; }
    public required ShopRandBuyBtn ColourUnlock { get; init; }
    public required ShopRandBuyBtn DanceUnlock { get; init; }
    public required SceneObject NotEnoughGems { get; init; }
    public required UiButton VideoButton { get; init; }
    /// <summary>The video's gems fly in through it; it lives beside the panel, so a closed shop never cuts them short.</summary>
    public required CoinsCollector GemsBurst { get; init; }
}
