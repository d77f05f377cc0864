using Tumbletower.Content;
using Tumbletower.Platform;

namespace Tumbletower.Characters;

/// <summary>On a character's model: hands the end of the climb clip to the locomotion of its character.</summary>
public sealed class AnimEventReceiver : Component, IAnimationEventReceiver
{
    /// <summary>The tag of the character that owns the model.</summary>
    public string MyTag { get; set; } = "";

    protected override void OnStart()
    {
        var mover = GetComponentInParent<CharacterMover>();
        MyTag = mover?.Owner.Tag ?? "";
    }

    public void OnAnimationEvent(string name, int? argument)
    {
        if (name == CharacterGraph.ClimbAnimEnd) ClimbAnimEnd();
    }

    public void ClimbAnimEnd()
    {
        if (MyTag == "Player") GetComponentInParent<InputController>()?.ClimbAnimEnd();
        else GetComponentInParent<EnemyController>()?.ClimbAnimEnd();
    }
}
