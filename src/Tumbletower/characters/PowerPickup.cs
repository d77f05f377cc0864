using Tumbletower.Platform;

namespace Tumbletower.Characters;

/// <summary>
/// A pickup lying in the arena: a character that enters its trigger takes the knife or the board.
/// Its tag says what it still offers; "Untagged" means someone is taking it right now.
/// </summary>
public sealed class PowerPickup : Component
{
    public const string KnifeTag = "PowerUp_Knife";
    public const string HoverTag = "PowerUp_Hover";
    /// <summary>How far below the pickup a board taken from it appears.</summary>
    public const float BoardDrop = 0.25f;

    /// <summary>Height at which a board taken from this pickup is spawned.</summary>
    public float YPos { get; set; }

    protected override void OnStart() => YPos = Transform.Position.Y - BoardDrop;

    protected override void OnTriggerEntered(Collider other)
    {
        if (other.Tag != "Player" && other.Tag != "Enemy") return;
        // retagged before the hand-over, so a pickup entered by several characters at once is taken once
        if (CompareTag(KnifeTag))
        {
            Owner.Tag = SceneObject.Untagged;
            other.Owner.GetComponent<BasicCharController>()?.PickPowerUp(BasicCharController.KnifeNum, Transform, 0f);
        }
        else if (CompareTag(HoverTag))
        {
            Owner.Tag = SceneObject.Untagged;
            other.Owner.GetComponent<BasicCharController>()?.PickPowerUp(BasicCharController.HoverNum, Transform, YPos);
        }
    }
}
