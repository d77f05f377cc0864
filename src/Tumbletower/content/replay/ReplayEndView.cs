using System.Numerics;
using Tumbletower.Match;
using Tumbletower.Platform;

namespace Tumbletower.Content;

/// <summary>
/// Where the replay's camera ends when the run ended in a fall: a little below and behind the player,
/// looking up the line of the fall, so the player fills the lower half of the picture and the hole it
/// fell through, the floor that gave way round it, the upper. Following the player all the way down
/// would end on a body against the sky, and from above the hole the player is a speck. Worked out once
/// from the recording; a frame only weighs it against the follow shot.
/// </summary>
public readonly struct ReplayEndView
{
    /// <summary>A drop shorter than this is no fall to explain (a knife on the floor, a step down).</summary>
    public const float MinFall = 6f;
    /// <summary>How far below the player's feet and behind it the camera ends: close enough that the body reads in the small picture.</summary>
    public const float Below = 6f;
    public const float Behind = 4f;
    public const float FieldOfView = 60f;
    /// <summary>The ease up takes at most the replay's last this many seconds.</summary>
    public const float EaseSeconds = 1.2f;
    /// <summary>Below the standing height by this much, the body is through the floor's slab: that point lies in the hole.</summary>
    const float ThroughDepth = LevelBuilder.TileThickness + 0.5f;
    static readonly Vector3 Chest = new(0f, 1f, 0f);

    readonly double easeFrom, easeTo;

    ReplayEndView(CameraPose pose, double easeFrom, double easeTo, float floorY)
    {
        Pose = pose;
        this.easeFrom = easeFrom;
        this.easeTo = easeTo;
        FloorY = floorY;
        IsFall = true;
    }

    /// <summary>The run's last seconds end in a fall down a hole, and the replay ends looking down it.</summary>
    public bool IsFall { get; }
    /// <summary>The end shot, in the arena's space.</summary>
    public CameraPose Pose { get; }
    /// <summary>The height the player stood at when the floor gave way.</summary>
    public float FloorY { get; }

    /// <summary>The player's (character 0's) samples from <paramref name="first"/> to <paramref name="last"/>; none unless they end in a fall.</summary>
    public static ReplayEndView Of(MatchRecorder recorder, int first, int last)
    {
        if (last <= first || !recorder.BodyAt(last, 0).Has(BodyParts.Present)) return default;
        var end = recorder.BodyAt(last, 0).ModelPosition;

        // back from the end while the body was dropping: where it stands still or tops a jump, the fall began
        var standing = last;
        while (standing > first && Dropping(recorder, standing - 1, standing)) standing--;
        var top = recorder.BodyAt(standing, 0).ModelPosition;
        if (top.Y - end.Y < MinFall) return default;

        var through = standing;
        while (through < last && recorder.BodyAt(through, 0).ModelPosition.Y > top.Y - ThroughDepth) through++;
        var hole = recorder.BodyAt(through, 0).ModelPosition;

        // behind the player as the match saw it, looking halfway between the body and the hole
        var heading = MathX.Flat(recorder.CameraAt(last).Forward);
        heading = heading.LengthSquared() > 1e-6f ? Vector3.Normalize(heading) : Vector3.UnitZ;
        var at = end - heading * Behind - Vector3.UnitY * Below;
        var look = Vector3.Normalize(end + Chest - at) + Vector3.Normalize(hole - at);
        var pose = new CameraPose(at, MathX.LookRotation(look), FieldOfView);

        var endClock = recorder.ClockAt(last);
        var from = Math.Max(recorder.ClockAt(through), endClock - EaseSeconds);
        return new ReplayEndView(pose, Math.Min(from, endClock), endClock, top.Y);
    }

    static bool Dropping(MatchRecorder recorder, int earlier, int later)
    {
        ref readonly var a = ref recorder.BodyAt(earlier, 0);
        ref readonly var b = ref recorder.BodyAt(later, 0);
        return a.Has(BodyParts.Present) && b.Has(BodyParts.Present) && a.ModelPosition.Y > b.ModelPosition.Y + 1e-3f;
    }

    /// <summary>How far the shot has gone from following the player to the end view at <paramref name="clock"/>: 0 to 1.</summary>
    public float Weight(double clock)
    {
        if (!IsFall || clock <= easeFrom) return 0f;
        if (clock >= easeTo) return 1f;
        return MathX.SmoothStep01((float)((clock - easeFrom) / (easeTo - easeFrom)));
    }
}
