using System.Numerics;
using Tumbletower.Characters;
using Tumbletower.Match;
using Tumbletower.Platform;

namespace Tumbletower.Content;

/// <summary>The player's character in the game scene.</summary>
public static class PlayerRig
{
    public static SceneObject Build(GameManager gm)
    {
        var player = new SceneObject("Player") { Tag = "Player" };
        player.Transform.Position = new Vector3(0f, 18f, 0f);
        player.AddComponent<BasicCharController>();
        player.AddComponent<InputController>();
        var body = new SceneObject("Body", player.Transform).At(new Vector3(0f, 1f, 0f));
        body.AddComponent(new MeshRenderer(Mesh.Capsule(0.5f, 2f), Palette.Solid("Body", Palette.Bodies[0])));
        gm.player = player.Transform;
        return player;
    }
}
