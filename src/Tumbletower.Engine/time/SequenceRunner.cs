/*
 * Holds the waiting sequences and resumes them in two separate passes, one for end-of-frame waits
 * and one for the other kinds. Start runs a routine at once up to its first wait and lists it here
 * only if it reaches one. A sequence is also kept in its owner's list, through which StopAll ends
 * it; StopAll leaves the running list alone, and the next pass sweeps the ended ones out.
 */
using System.Collections;

namespace Tumbletower.Platform;

/// <summary>Runs every live sequence of the world in the frame phases they wait for.</summary>
public sealed class SequenceRunner
{
    readonly World world;
    readonly List<Sequence> running = new();

    internal SequenceRunner(World world) => this.world = world;

    public int Count => running.Count;

    internal Sequence? Start(Component owner, IEnumerator routine, string? name)
    {
        name ??= routine.GetType().Name;
        if (owner.Owner.World == null || owner.destroyed || owner.Owner.IsDestroyed)
        {
            world.Log.Warning($"Sequence {name} not started: '{owner.Owner.Name}' is not live");
            return null;
        }
        if (!owner.Owner.ActiveInHierarchy)
        {
            world.Log.Warning($"Sequence {name} not started: '{owner.Owner.Name}' is inactive");
            return null;
        }
        // Joins the owner's list before its first step, so that a StopAll made during that step
        // reaches it.
        var seq = new Sequence(owner, routine, name);
        (owner.sequences ??= new List<Sequence>()).Add(seq);
        if (seq.Advance(world)) running.Add(seq);
        else owner.sequences.Remove(seq);
        return seq;
    }

    /// <summary>Resumes the sequences waiting on a frame, on time, on a condition or on another sequence.</summary>
    internal void RunFramePhase() => Run(endOfFrame: false);

    internal void RunEndOfFramePhase() => Run(endOfFrame: true);

    void Run(bool endOfFrame)
    {
        var time = world.Time;
        // Sequences started by a resumed routine land past this count and wait for a later pass.
        // Removal happens only after the loop, so the indexes stay valid.
        var count = running.Count;
        var anyDone = false;
        for (var i = 0; i < count; i++)
        {
            var seq = running[i];
            // Tested before the wait kind, so either pass notices a stopped sequence.
            if (seq.IsDone) { anyDone = true; continue; }
            var isEnd = seq.wait == Sequence.WaitKind.EndOfFrame;
            if (isEnd != endOfFrame) continue;
            if (!seq.IsDue(time)) continue;
            if (!seq.Advance(world)) anyDone = true;
        }
        if (anyDone) Compact();
    }

    void Compact()
    {
        var w = 0;
        for (var i = 0; i < running.Count; i++)
        {
            var seq = running[i];
            if (seq.IsDone) { seq.Owner.sequences?.Remove(seq); continue; }
            running[w++] = seq;
        }
        running.RemoveRange(w, running.Count - w);
    }

    /// <summary>Ends the sequences of a component for good (its object was deactivated or destroyed).</summary>
    internal static void StopAll(Component c)
    {
        if (c.sequences == null) return;
        foreach (var s in c.sequences) s.Stop();
        c.sequences.Clear();
    }
}
