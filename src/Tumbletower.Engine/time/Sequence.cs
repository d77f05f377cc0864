/*
 * Drives an iterator and those nested in it as one stack, of which only the top one is moved.
 * Advance moves it until SetWait records a wait in the fields, or until the stack empties, an
 * exception escapes or Stop is called. The runner then asks IsDue on later passes and calls
 * Advance again once the recorded wait is over.
 */
using System.Collections;

namespace Tumbletower.Platform;

/// <summary>
/// A running timed sequence: a C# iterator that yields waits. Yield null for the next frame,
/// <see cref="WaitSeconds"/>, <see cref="WaitRealSeconds"/>, <see cref="WaitEndOfFrame"/>,
/// <see cref="WaitUntil"/>, another iterator (run inline) or another <see cref="Sequence"/> (waited on).
/// </summary>
public sealed class Sequence
{
    internal enum WaitKind { None, NextFrame, Scaled, Real, EndOfFrame, Until, Other }

    readonly Stack<IEnumerator> stack = new();
    internal WaitKind wait;
    /// <summary>
    /// Compared with the scaled or the real clock, depending on the wait kind.
    /// </summary>
    internal double resumeAt;
    internal int issuedFrame;
    internal Func<bool>? until;
    internal Sequence? other;

    internal Sequence(Component owner, IEnumerator routine, string name)
    {
        Owner = owner;
        Name = name;
        stack.Push(routine);
    }

    public Component Owner { get; }
    public string Name { get; }
    public bool IsDone { get; private set; }

    /// <summary>
    /// Only sets the flag: a routine that stops itself still runs on to its next yield, and the
    /// runner drops the sequence on a later sweep.
    /// </summary>
    public void Stop() => IsDone = true;

    /// <summary>Runs the routine up to its next wait. Returns false when it has ended.</summary>
    internal bool Advance(World world)
    {
        while (!IsDone)
        {
            var top = stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                // An exception in a nested iterator ends the whole sequence; the outer iterators
                // get no chance to catch it.
                world.Log.Error($"Exception in sequence {Name} of {Owner}: {e}");
                IsDone = true;
                break;
            }
            // The routine may have been stopped during MoveNext; whatever it yielded is then
            // ignored.
            if (IsDone) break;
            if (!moved)
            {
                // The outer iterator resumes in the same call, so the end of a nested one costs no
                // frame.
                stack.Pop();
                if (stack.Count == 0) { IsDone = true; break; }
                continue;
            }
            if (SetWait(top.Current, world)) return true;
        }
        return false;
    }

    bool SetWait(object? yielded, World world)
    {
        issuedFrame = world.Time.FrameCount;
        switch (yielded)
        {
            case null:
                wait = WaitKind.NextFrame;
                return true;
            case WaitSeconds s:
                wait = WaitKind.Scaled;
                resumeAt = world.Time.Clock + s.Seconds;
                return true;
            case WaitRealSeconds r:
                wait = WaitKind.Real;
                resumeAt = world.Time.RealClock + r.Seconds;
                return true;
            case WaitEndOfFrame:
                wait = WaitKind.EndOfFrame;
                // Lets the wait end in the current frame unless its end phase is already running.
                // Yielded in frame 10 before that phase, it is issued as 9 and due in 10; yielded
                // during the phase, it is issued as 10 and due in 11.
                issuedFrame = world.InEndOfFrame ? world.Time.FrameCount : world.Time.FrameCount - 1;
                return true;
            case WaitUntil u:
                wait = WaitKind.Until;
                until = u.Condition;
                return true;
            case Sequence seq:
                wait = WaitKind.Other;
                other = seq;
                return true;
            case IEnumerator nested:
                stack.Push(nested);
                // False keeps Advance looping, which starts the nested iterator at once.
                return false;
            default:
                wait = WaitKind.NextFrame;
                return true;
        }
    }

    /// <summary>Whether a frame-phase wait is over (next frame, time, condition, another sequence).</summary>
    internal bool IsDue(GameTime time)
    {
        // Even a zero-second wait or an already true condition holds until the next frame.
        if (time.FrameCount <= issuedFrame) return false;
        return wait switch
        {
            WaitKind.NextFrame => true,
            WaitKind.Scaled => time.Clock >= resumeAt - 1e-9,
            WaitKind.Real => time.RealClock >= resumeAt - 1e-9,
            WaitKind.Until => SafeCondition(),
            WaitKind.Other => other == null || other.IsDone,
            WaitKind.EndOfFrame => true,
            _ => false,
        };
    }

    bool SafeCondition()
    {
        // A condition that throws counts as met, so the sequence resumes.
        try { return until!(); }
        catch (Exception) { return true; }
    }
}
