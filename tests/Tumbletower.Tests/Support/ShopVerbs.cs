using Tumbletower.Content;
using Tumbletower.Host;
using Tumbletower.Platform;
using Tumbletower.Rewards;
using Tumbletower.Shop;

namespace Tumbletower.Tests.Support;

/// <summary>The shop's parts by their names, shown or hidden, and its controller for what a button would call.</summary>
public static class ShopVerbs
{
    /// <summary>The scene's shop controller.</summary>
    public static ShopController Shop(this GameHost host) => host.World.SceneServices.Get<ShopController>();

    /// <summary>The burst the shop's video gems fly in by.</summary>
    public static CoinsCollector ShopGemsBurst(this GameHost host) =>
        host.Part("ShopGemsCollector").GetComponent<CoinsCollector>()!;

    /// <summary>The shop character's body colours, item n at n − 1.</summary>
    public static SceneObject[] ShopCharacterBodies(this GameHost host) => ChildrenOf(ShopCharacter(host).FindDescendant("Bodies")!);

    /// <summary>The shop character's hats, item n at n − 1.</summary>
    public static SceneObject[] ShopCharacterHats(this GameHost host) => ChildrenOf(ShopCharacter(host).FindDescendant("Hats")!);

    public static Animator ShopCharacterAnimator(this GameHost host) =>
        ShopCharacter(host).FindDescendant("Model")!.GetComponent<Animator>()!;

    /// <summary>The sprite a shop tab shows (selected or not).</summary>
    public static UiSprite? TabSprite(this GameHost host, Categories category) =>
        host.Part(ShopPanel.TabNames[(int)category]).GetComponent<UiImage>()!.Sprite;

    static SceneObject ShopCharacter(GameHost host) => host.Part("ShopStage").FindDescendant("ShopPlayer")!;

    static SceneObject[] ChildrenOf(SceneObject parent) => parent.Transform.Children.Select(c => c.Owner).ToArray();
}
