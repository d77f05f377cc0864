namespace Tumbletower.Platform;

/// <summary>Finds the events a stretch of play passed and hands them to the receivers on the animator's object.</summary>
internal static class AnimationEvents
{
    /// <summary>Events of <paramref name="s"/> with times in (from, now], loop by loop; a receiver that changes the state (its version) ends the batch.</summary>
    public static void Fire(Animator animator, AnimatorState s, float from, float now, int version)
    {
        if (!s.Loop)
        {
            // by index: a foreach through the list interface would box its enumerator every frame
            var events = s.Events;
            for (var i = 0; i < events.Count; i++)
                if (events[i].Time > from && events[i].Time <= now && !Send(animator, events[i], version)) return;
            return;
        }
        var length = s.Length;
        var first = (int)MathF.Floor(from / length);
        var lastCycle = (int)MathF.Floor(now / length);
        // a very long frame replays at most a few loops
        if (lastCycle - first > 2) first = lastCycle - 2;
        var all = s.Events;
        for (var k = first; k <= lastCycle; k++)
            for (var i = 0; i < all.Count; i++)
            {
                var at = k * length + all[i].Time;
                if (at > from && at <= now && !Send(animator, all[i], version)) return;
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
