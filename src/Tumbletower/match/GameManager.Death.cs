using System.Numerics;
using Tumbletower.Platform;
using Tumbletower.Services;

namespace Tumbletower.Match;

// deaths by knife: the ragdoll, the burst and, for the player, the slow motion before the revive offer
public sealed partial class GameManager
{
    public const float RagdollPush = 220f;
    public const float RagdollSeconds = 5f;
    public const float KnifeDeathTimeScale = 0.5f;

    /// <summary>A bot's ragdoll: its child i − 1 is body variant i, inactive in the template.</summary>
    public Template? ragdoll;
    /// <summary>The player's ragdoll: the children of its first child are the body variants.</summary>
    public Template? playerRagdoll;
    /// <summary>The burst of a knife kill.</summary>
    public Template? bloodPart;

    /// <summary>A character killed by another's knife: replaced by its ragdoll; a bot is thrown along <paramref name="dir"/>, removed and counted.</summary>
    public void GenerateRagdoll(Transform hittedTrans, Vector3 dir, int bodyNum, string charName)
    {
        var at = hittedTrans.Position;
        if (bloodPart != null) World.Instantiate(bloodPart, at, Quaternion.Identity);

        if (hittedTrans.Owner.CompareTag("Player"))
        {
            if (HapticsManager.inst.IsPresent()) HapticsManager.inst!.DoHaptics_Heavy();
            diedPlayerNames.Add(charName);
            Time.TimeScale = KnifeDeathTimeScale;
            hittedTrans.Owner.SetActive(false);
            if (playerRagdoll != null)
            {
                cuuPlayerRag = World.Instantiate(playerRagdoll, at, Quaternion.Identity);
                var variants = cuuPlayerRag.Transform.ChildCount > 0 ? cuuPlayerRag.Transform.GetChild(0).Owner : null;
                ShowVariant(variants, bodyNum);
            }
            // not a death in the count, and no sinking: the offer opens after the slow motion
            StartSequence(ReviveGame(), nameof(ReviveGame));
            return;
        }

        if (ragdoll != null)
        {
            var rag = World.Instantiate(ragdoll, at, Quaternion.Identity);
            ShowVariant(rag, bodyNum);
            rag.GetComponentInChildren<RigidBody>()?.AddImpulse(dir * RagdollPush);
            World.Destroy(rag, RagdollSeconds);
        }
        World.Destroy(hittedTrans.Owner);
        CharacterDied(false, 1, charName);
    }

    /// <summary>Activates child <paramref name="bodyNum"/> − 1 of <paramref name="parent"/>.</summary>
    void ShowVariant(SceneObject? parent, int bodyNum)
    {
        if (parent == null || bodyNum < 1 || bodyNum > parent.Transform.ChildCount)
        {
            Log.Warning($"no ragdoll variant {bodyNum}");
            return;
        }
        parent.Transform.GetChild(bodyNum - 1).Owner.SetActive(true);
    }
}
