using Tumbletower.Platform;

namespace Tumbletower.Characters;

// TODO(characters): the character body is being built; these are the calls the match makes of it.
public sealed class BasicCharController : Component
{
    public void SetSounds() { }
    public void PickPowerUp(int num, SceneObject? pickup, float time) { }
    public void GameWon() { }
    public void OffName() { }
    public void ReviveAfterDeath() { }
}
