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
        if (IsSoundOn && World.SceneServices.Find<MatchSound>()?.PickPowerupClip is { } pick) MyAudio?.PlayOneShot(pick);
        switch (powerupNum)
        {
            case HoverNum:
                if (IsKnifePicked)
                {
                    if (trans != null) trans.Owner.Tag = "PowerUp_Hover";
                    return;
                }
                HoverPick(trans, yPos, false);
                return;
            case KnifeNum:
                if (IsHoverPicked)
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
        if (PuKnife.IsAbsent())
        {
            if (gm?.KnifeTemplate == null || PowerParent == null)
            {
                Log.Warning("no knife to hold");
                return;
            }
            PuKnife = SpawnSpare(gm.KnifeTemplate, PowerParent.Position, Quaternion.Identity);
        }
        var knife = PuKnife!.GetComponent<PowerupController>();
        if (knife != null)
        {
            knife.TargetTrans = PowerParent;
            knife.MyController = this;
        }
        var fade = PuKnife.GetComponent<CameraFade>();
        if (fade != null) fade.Holder = Owner.GetComponent<CameraFade>();
        // the blade is solid to everyone but the one holding it
        if (Controller != null)
        {
            colliders.Clear();
            PuKnife.GetComponentsInChildren(colliders, includeInactive: true);
            foreach (var c in colliders) c.IgnoreMover(Controller);
            colliders.Clear();
        }
        IsKnifePicked = true;
        PuTimeKnife = gm?.PuKnifeTotalTime ?? 5f;
    }

    /// <summary>A held copy from the level's stock, or a new one in a scene without it.</summary>
    SceneObject SpawnSpare(Template template, Vector3 at, Quaternion rotation, Transform? parent = null) =>
        World.SceneServices.Find<CharacterDeaths>()?.SpawnSpare(template, at, rotation, parent) ?? World.Instantiate(template, at, rotation, parent);

    /// <summary>Gets on a board (a new one only when none is ridden) and restarts its time.</summary>
    public void HoverPick(Transform? trans, float yPos, bool isRevived)
    {
        if (trans != null) World.Destroy(trans.Owner);
        var gm = World.SceneServices.Find<GameManager>();
        if (!IsHoverPicked)
        {
            if (gm?.HoverboardTemplate == null || PowerParent == null)
            {
                Log.Warning("no board to ride");
                return;
            }
            var at = isRevived ? new Vector3(0f, yPos, 0f) : new Vector3(PowerParent.Position.X, yPos, PowerParent.Position.Z);
            PuHover = SpawnSpare(gm.HoverboardTemplate, at, Transform.Rotation, PowerParent);
            Transform.Position = PuHover.Transform.Position + Vector3.UnitY;
            if (Anim != null)
            {
                var seat = PuHover.Transform.ChildCount > 0 ? PuHover.Transform.GetChild(0) : PuHover.Transform;
                Anim.Transform.SetParent(seat, keepWorld: false);
                Anim.Transform.LocalPosition = SeatOffset;
                Anim.Transform.LocalRotation = MathX.Yaw(180f);
            }
            PuHover.Transform.LocalPosition = BoardOffset;
        }
        IsHoverPicked = true;
        PuTimeHover = gm?.PuHoverTotalTime ?? 5f;
        Anim?.SetTrigger(CharacterGraph.Skateboard);
    }

    void DestroyPuKnife()
    {
        if (!IsKnifePicked && PuKnife.IsAbsent()) return;
        var knife = PuKnife;
        PuKnife = null;
        knife?.GetComponentInChildren<Animator>()?.SetTrigger(KnifeGraph.PopIn);
        IsKnifePicked = false;
        // the pop plays out unless the holder is already dead
        World.Destroy(knife, IsDied ? 0f : KnifePopSeconds);
    }

    void DestroyPuHover()
    {
        if (!IsHoverPicked) return;
        if (Anim != null)
        {
            Anim.Transform.SetParent(Transform, keepWorld: false);
            Anim.Transform.LocalPosition = Vector3.Zero;
            Anim.Transform.LocalRotation = Quaternion.Identity;
        }
        World.Destroy(PuHover);
        PuHover = null;
        IsHoverPicked = false;
        Anim?.SetBool(CharacterGraph.Skateboarding, false);
    }

    /// <summary>The end of a won match: the name is kept, the board goes, the label hides and the dance in use plays.</summary>
    public void GameWon()
    {
        Store.SetString(SavedKeys.CurrPlayerName, MyName);
        DestroyPuHover();
        OffName();
        var dance = World.SceneServices.Find<GameManager>()?.PickedItemNums[2] ?? 1;
        Anim?.SetTrigger("Dance" + dance);
    }

    /// <summary>Back from a granted revive: on a board, moving again, alive.</summary>
    public void ReviveAfterDeath()
    {
        Anim?.SetBool(CharacterGraph.Skateboarding, true);
        HoverPick(null, 6f, true);
        if (Controller != null) Controller.Enabled = true;
        IsDied = false;
    }
}
