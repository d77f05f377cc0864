namespace Tumbletower.Platform;

/// <summary>Finds the events a stretch of play passed and hands them to the receivers on the animator's object.</summary>
internal static class AnimationEvents
{
    /// <summary>Events of <paramref name="s"/> with times in (from, now], loop by loop; a receiver that changes the state (its version) ends the batch.</summary>
    public static void Fire(Animator animator, AnimatorState s, float from, float now, int version)
    {
        if (!s.Loop)
        {
            foreach (var e in s.Events)
                if (e.Time > from && e.Time <= now && !Send(animator, e, version)) return;
            return;
        }
        var length = s.Length;
        var first = (int)MathF.Floor(from / length);
        var lastCycle = (int)MathF.Floor(now / length);
        // a very long frame replays at most a few loops
        if (lastCycle - first > 2) first = lastCycle - 2;
        for (var k = first; k <= lastCycle; k++)
            foreach (var e in s.Events)
            {
                var at = k * length + e.Time;
                if (at > from && at <= now && !Send(animator, e, version)) return;
            }
    }

    static bool Send(Animator animator, AnimationEvent e, int version)
    {
        var comps = animator.Owner.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is not IAnimationEventReceiver receiver || !c.created || c.destroyed) continue;
            try { receiver.OnAnimationEvent(e.Name, e.Argument); }
            catch (Exception ex) { animator.Log.Error($"Exception in {c}.OnAnimationEvent({e.Name}): {ex}"); }
        }
        return animator.version == version;
    }
}
