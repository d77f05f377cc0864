using Tumbletower.Host;
using Tumbletower.Platform;
using Tumbletower.Rewards;

namespace Tumbletower.Tests.Support;

/// <summary>What the hat progress panel shows: which hat is on its picture and how far it is filled.</summary>
public static class HatProgressVerbs
{
    /// <summary>The scene's hat progress, for a handler no button on screen reaches.</summary>
    public static HatProgress HatProgress(this GameHost host) => host.World.SceneServices.Get<HatProgress>();

    /// <summary>The coloured or the greyed image of the hat on the panel ("CurrHatEnabled", "CurrHatDisabled").</summary>
    public static UiImage HatImage(this GameHost host, string objectName) =>
        host.FindObject(objectName)?.GetComponent<UiImage>() ?? throw new InvalidOperationException($"no hat picture {objectName} on screen");

    /// <summary>The number of the hat the panel's picture shows, read from its coloured tile ("Hat7" is hat 7).</summary>
    public static int ShownHat(this GameHost host)
    {
        var name = host.HatImage("CurrHatEnabled").Sprite?.Name ?? "";
        if (!name.StartsWith("Hat", StringComparison.Ordinal) || !int.TryParse(name.AsSpan(3), out var hat))
            throw new InvalidOperationException($"the hat picture shows no hat: \"{name}\"");
        return hat;
    }

    /// <summary>How far the hat on the panel is filled with colour.</summary>
    public static float HatFill(this GameHost host) => host.HatImage("CurrHatEnabled").FillAmount;
}
