using Tumbletower.Platform;

namespace Tumbletower.Characters;

// TODO(characters): bot locomotion is being built; the match starts every bot through this call.
public sealed class EnemyController : Component
{
    public bool isStarted;
    public void StartGameplay() => isStarted = true;
}
