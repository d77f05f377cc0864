using Tumbletower.Host;
using Tumbletower.Match;
using Tumbletower.Platform;

namespace Tumbletower.Tests.Support;

/// <summary>
/// What a player sees and does, by the names on screen: the words every scenario (plain, scripted ads,
/// seams, power-ups) reads a game through, in place of reaching into the match controller's parts.
/// </summary>
public static class PlayerVerbs
{
    /// <summary>Taps the named button as a thumb would; fails the test when the tap lands on nothing.</summary>
    public static void Tap(this GameHost host, string objectName) =>
        Assert.True(host.Click(objectName), $"the tap on {objectName} did not land");

    /// <summary>Whether the named object is on screen (live and active with all its parents).</summary>
    public static bool Shows(this GameHost host, string objectName) =>
        host.FindObject(objectName) is { ActiveInHierarchy: true };

    /// <summary>A live object by name, also while it or its panel is hidden (depth first through the scene's roots).</summary>
    public static SceneObject Part(this GameHost host, string name)
    {
        foreach (var root in host.World.Roots)
        {
            if (root.IsDestroyed) continue;
            var found = root.FindDescendant(name);
            if (found != null) return found;
        }
        throw new InvalidOperationException($"nothing is named {name}");
    }

    /// <summary>The words of the named label (or of the first label inside the named object).</summary>
    public static string TextOf(this GameHost host, string objectName)
    {
        var obj = host.FindObject(objectName) ?? throw new InvalidOperationException($"nothing is named {objectName}");
        var text = obj.GetComponent<UiText>() ?? obj.GetComponentInChildren<UiText>()
            ?? throw new InvalidOperationException($"{objectName} shows no words");
        return text.Text;
    }

    /// <summary>The gems in the saved wallet.</summary>
    public static double StoredGems(this GameHost host) => host.Store.GetAmount(SavedKeys.Gems, 0f);

    /// <summary>The player's character, shown or hidden (a fallen player is taken off the tower).</summary>
    public static Transform PlayerCharacter(this GameHost host) =>
        (host.World.Roots.FirstOrDefault(r => r.Name == "Player" && !r.IsDestroyed)
            ?? throw new InvalidOperationException("no player in the scene")).Transform;

    /// <summary>The bots still on the tower, as the HUD's counter shows them.</summary>
    public static int BotsLeft(this GameHost host)
    {
        var counter = host.Part("CharCountText").GetComponent<UiText>() ?? throw new InvalidOperationException("no bot counter");
        return int.Parse(counter.Text, System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Where the match is now.</summary>
    public static MatchPhase Phase(this GameHost host) => host.Flow.Phase;
}
