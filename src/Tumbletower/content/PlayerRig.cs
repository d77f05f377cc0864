/*
 * Assembles the unspawned player object and also returns its InputController through legs, because
 * GameScene passes that component to the match while CameraRig finds it on the object to give it a
 * view.
 */
using System.Numerics;
using Tumbletower.Characters;
using Tumbletower.Platform;

namespace Tumbletower.Content;

/// <summary>The player's character in the game scene: mover, body, joystick locomotion and the rig.</summary>
public static class PlayerRig
{
    public static SceneObject Build(out InputController legs)
    {
        var player = new SceneObject("Player") { Tag = "Player", Layer = Layers.Characters };
        player.Transform.Position = new Vector3(0f, LevelBuilder.TopFloorY, 0f);
        player.AddComponent(new CharacterMover());
        var body = player.AddComponent<BasicCharController>();
        legs = player.AddComponent<InputController>();
        // Needs body and legs to exist already, and the squash below needs the model's transform.
        var model = CharacterModel.Build(player, body, legs, isPlayer: true);
        player.AddComponent(new LandingSquash { Model = model.Transform });
        return player;
    }
}
