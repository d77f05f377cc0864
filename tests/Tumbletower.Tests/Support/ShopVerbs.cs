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

    /// <summary>A live object by name, also while it or its panel is hidden.</summary>
    public static SceneObject ShopPart(this GameHost host, string name)
    {
        foreach (var root in host.World.Roots)
        {
            if (root.IsDestroyed) continue;
            var found = root.FindDescendant(name);
            if (found != null) return found;
        }
        throw new InvalidOperationException($"nothing is named {name}");
    }

    /// <summary>The burst the shop's video gems fly in by.</summary>
    public static CoinsCollector ShopGemsBurst(this GameHost host) =>
        host.ShopPart("ShopGemsCollector").GetComponent<CoinsCollector>()!;

    /// <summary>The shop character's body colours, item n at n − 1.</summary>
    public static SceneObject[] ShopCharacterBodies(this GameHost host) => ChildrenOf(ShopCharacter(host).FindDescendant("Bodies")!);

    /// <summary>The shop character's hats, item n at n − 1.</summary>
    public static SceneObject[] ShopCharacterHats(this GameHost host) => ChildrenOf(ShopCharacter(host).FindDescendant("Hats")!);

    public static Animator ShopCharacterAnimator(this GameHost host) =>
        ShopCharacter(host).FindDescendant("Model")!.GetComponent<Animator>()!;

    /// <summary>The sprite a shop tab shows (selected or not).</summary>
    public static UiSprite? TabSprite(this GameHost host, Categories category) =>
        host.ShopPart(ShopPanel.TabNames[(int)category]).GetComponent<UiImage>()!.Sprite;

    static SceneObject ShopCharacter(GameHost host) => host.ShopPart("ShopStage").FindDescendant("ShopPlayer")!;

    static SceneObject[] ChildrenOf(SceneObject parent) => parent.Transform.Children.Select(c => c.Owner).ToArray();
}
