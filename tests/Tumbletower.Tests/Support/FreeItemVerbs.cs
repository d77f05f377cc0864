using Tumbletower.Host;
using Tumbletower.Platform;
using Tumbletower.Rewards;
using Tumbletower.Shop;

namespace Tumbletower.Tests.Support;

/// <summary>The free colour or dance offer: the offer itself and its showcase character.</summary>
public static class FreeItemVerbs
{
    /// <summary>The scene's free item offer: to open it as continue on the hat progress does, and to read what it drew.</summary>
    public static FreeItemOffer FreeItemOffer(this GameHost host) => host.World.SceneServices.Get<FreeItemOffer>();

    /// <summary>The key of the offered item's lock flag ("Colors6", "Dances4").</summary>
    public static string OfferedItemKey(this GameHost host)
    {
        var offered = host.FreeItemOffer().Offered;
        return ShopItems.LockKeyOf(offered.Category, offered.Item);
    }

    static SceneObject Showcase(GameHost host) =>
        host.FindObject("FreeCdObj")?.FindDescendant("Showcase") ?? throw new InvalidOperationException("the showcase is not on screen");

    /// <summary>The showcase character's bodies, one per colour, in item order.</summary>
    public static SceneObject[] ShowcaseBodies(this GameHost host)
    {
        var bodies = Showcase(host).FindDescendant("Bodies") ?? throw new InvalidOperationException("the showcase has no bodies");
        return bodies.Transform.Children.Select(c => c.Owner).ToArray();
    }

    /// <summary>The animator that poses the showcase character.</summary>
    public static Animator ShowcaseAnimator(this GameHost host) =>
        Showcase(host).FindDescendant("Model")?.GetComponent<Animator>() ?? throw new InvalidOperationException("the showcase has no animator");
}
