using System.Numerics;
using Tumbletower.Content;
using Tumbletower.Match;
using Tumbletower.Platform;

namespace Tumbletower.Characters;

// the two power-up slots: a knife that follows the attach point, a board the character rides
public sealed partial class BasicCharController
{
    public const int KnifeNum = 1;
    public const int HoverNum = 2;
    public const float KnifePopSeconds = 0.7f;
    public static readonly Vector3 SeatOffset = new(0.015f, 0.02f, -0.235f);
    public static readonly Vector3 BoardOffset = new(0f, -0.55f, 0f);

    // the blade's colliders, gathered at a pickup without a new list each time
    readonly List<Collider> colliders = new(4);

    /// <summary>Takes a power-up (1 knife, 2 board) from a pickup, or from nowhere for the start power-up; a pickup of the other kind than the one held is handed back.</summary>
    public void PickPowerUp(int powerupNum, Transform? trans, float yPos)
    {
        var gm = World.SceneServices.Find<GameManager>();
        if (isSoundOn && World.SceneServices.Find<MatchSound>()?.PickPowerupClip is { } pick) myAudio?.PlayOneShot(pick);
        switch (powerupNum)
        {
            case HoverNum:
                if (isKnifePicked)
                {
                    if (trans != null) trans.Owner.Tag = "PowerUp_Hover";
                    return;
                }
                HoverPick(trans, yPos, false);
                return;
            case KnifeNum:
                if (isHoverPicked)
                {
                    if (trans != null) trans.Owner.Tag = "PowerUp_Knife";
                    return;
                }
                PickKnife(trans, gm);
                return;
            default:
                Log.Info("Unknown powerup detected");
                return;
        }
    }

    void PickKnife(Transform? trans, GameManager? gm)
    {
        if (trans != null) World.Destroy(trans.Owner);
        if (puKnife.IsAbsent())
        {
            if (gm?.knifeTemplate == null || powerParent == null)
            {
                Log.Warning("no knife to hold");
                return;
            }
            puKnife = SpawnSpare(gm.knifeTemplate, powerParent.Position, Quaternion.Identity);
        }
        var knife = puKnife!.GetComponent<PowerupController>();
        if (knife != null)
        {
            knife.targetTrans = powerParent;
            knife.myController = this;
        }
        var fade = puKnife.GetComponent<CameraFade>();
        if (fade != null) fade.Holder = Owner.GetComponent<CameraFade>();
        // the blade is solid to everyone but the one holding it
        if (controller != null)
        {
            colliders.Clear();
            puKnife.GetComponentsInChildren(colliders, includeInactive: true);
            foreach (var c in colliders) c.IgnoreMover(controller);
            colliders.Clear();
        }
        isKnifePicked = true;
        puTimeKnife = gm?.puKnifeTotalTime ?? 5f;
    }

    /// <summary>A held copy from the level's stock, or a new one in a scene without it.</summary>
    SceneObject SpawnSpare(Template template, Vector3 at, Quaternion rotation, Transform? parent = null) =>
        World.SceneServices.Find<CharacterDeaths>()?.SpawnSpare(template, at, rotation, parent) ?? World.Instantiate(template, at, rotation, parent);

    /// <summary>Gets on a board (a new one only when none is ridden) and restarts its time.</summary>
    public void HoverPick(Transform? trans, float yPos, bool isRevived)
    {
        if (trans != null) World.Destroy(trans.Owner);
        var gm = World.SceneServices.Find<GameManager>();
        if (!isHoverPicked)
        {
            if (gm?.hoverboardTemplate == null || powerParent == null)
            {
                Log.Warning("no board to ride");
                return;
            }
            var at = isRevived ? new Vector3(0f, yPos, 0f) : new Vector3(powerParent.Position.X, yPos, powerParent.Position.Z);
            puHover = SpawnSpare(gm.hoverboardTemplate, at, Transform.Rotation, powerParent);
            Transform.Position = puHover.Transform.Position + Vector3.UnitY;
            if (anim != null)
            {
                var seat = puHover.Transform.ChildCount > 0 ? puHover.Transform.GetChild(0) : puHover.Transform;
                anim.Transform.SetParent(seat, keepWorld: false);
                anim.Transform.LocalPosition = SeatOffset;
                anim.Transform.LocalRotation = MathX.Yaw(180f);
            }
            puHover.Transform.LocalPosition = BoardOffset;
        }
        isHoverPicked = true;
        puTimeHover = gm?.puHoverTotalTime ?? 5f;
        anim?.SetTrigger(CharacterGraph.Skateboard);
    }

    void DestroyPuKnife()
    {
        if (!isKnifePicked && puKnife.IsAbsent()) return;
        var knife = puKnife;
        puKnife = null;
        knife?.GetComponentInChildren<Animator>()?.SetTrigger(KnifeGraph.PopIn);
        isKnifePicked = false;
        // the pop plays out unless the holder is already dead
        World.Destroy(knife, isDied ? 0f : KnifePopSeconds);
    }

    void DestroyPuHover()
    {
        if (!isHoverPicked) return;
        if (anim != null)
        {
            anim.Transform.SetParent(Transform, keepWorld: false);
            anim.Transform.LocalPosition = Vector3.Zero;
            anim.Transform.LocalRotation = Quaternion.Identity;
        }
        World.Destroy(puHover);
        puHover = null;
        isHoverPicked = false;
        anim?.SetBool(CharacterGraph.Skateboarding, false);
    }

    /// <summary>The end of a won match: the name is kept, the board goes, the label hides and the dance in use plays.</summary>
    public void GameWon()
    {
        Store.SetString(SavedKeys.CurrPlayerName, myName);
        DestroyPuHover();
        OffName();
        var dance = World.SceneServices.Find<GameManager>()?.pickedItemNums[2] ?? 1;
        anim?.SetTrigger("Dance" + dance);
    }

    /// <summary>Back from a granted revive: on a board, moving again, alive.</summary>
    public void ReviveAfterDeath()
    {
        anim?.SetBool(CharacterGraph.Skateboarding, true);
        HoverPick(null, 6f, true);
        if (controller != null) controller.Enabled = true;
        isDied = false;
    }
}
