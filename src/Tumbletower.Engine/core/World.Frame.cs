/*
 * Advances the world by one frame and settles deferred work at its end. Step runs the phases in a
 * fixed order, and they hand work on through shared lists: enabling a component fills
 * pendingStarts and the ticker lists, RunStarts sets the started flag that RunTicks demands, and
 * Destroy fills the queues that RunDestruction empties after drawing. Callbacks may change these
 * lists mid-walk, so the walks rely on copies, indexes or a fixed count.
 */
namespace Tumbletower.Platform;

public sealed partial class World
{
    /// <summary>Runs one frame of <paramref name="realDelta"/> real seconds; <paramref name="draw"/> runs where drawing belongs.</summary>
    public void Step(float realDelta, Action? draw = null)
    {
        Time.BeginFrame(realDelta);
        RunSystems(FramePhase.Input);
        RunFixedSteps();
        RunStarts();
        RunTicks(tickers, late: false);
        Sequences.RunFramePhase();
        Calls.Run();
        RunSystems(FramePhase.Animation);
        RunTicks(lateTickers, late: true);
        RunSystems(FramePhase.AfterLateTick);
        draw?.Invoke();
        InEndOfFrame = true;
        Sequences.RunEndOfFramePhase();
        InEndOfFrame = false;
        RunDestruction();
        Scenes.EndOfFrame();
    }

    // after a long hitch the rest is dropped, so one slow frame cannot make the next ones slower still
    const int MaxFixedStepsPerFrame = 20;

    /// <summary>
    /// Frame time not yet used by fixed steps, carried between frames: 2.5 steps' worth runs two
    /// steps and leaves half a step.
    /// </summary>
    double fixedAccumulator;
    public bool InFixedStep { get; private set; }

    void RunFixedSteps()
    {
        fixedAccumulator += Time.DeltaTime;
        var steps = 0;
        // The small tolerance lets a sum that rounding left just under a full step still count as
        // one.
        while (fixedAccumulator >= GameTime.FixedStep - 1e-7 && steps < MaxFixedStepsPerFrame)
        {
            fixedAccumulator -= GameTime.FixedStep;
            steps++;
            InFixedStep = true;
            RunSystems(FramePhase.FixedStep);
            InFixedStep = false;
        }
        if (steps == MaxFixedStepsPerFrame) fixedAccumulator = 0;
    }

    void RunSystems(FramePhase phase)
    {
        var list = systems[phase];
        // Count is read again on each turn, so a system added during the phase runs in the same
        // pass.
        for (var i = 0; i < list.Count; i++)
        {
            try { list[i](); }
            catch (Exception e) { Log.Error($"Exception in {phase} system: {e}"); }
        }
    }

    void RunStarts()
    {
        if (pendingStarts.Count == 0) return;
        // a reused batch: a touched tile's first enable lands here, frame after frame in a match
        startBatch.Clear();
        startBatch.AddRange(pendingStarts);
        pendingStarts.Clear();
        foreach (var c in startBatch)
        {
            // Disabling and re-enabling before the first start queues a component twice; the
            // started flag drops the second entry.
            if (c.started || c.destroyed) continue;
            if (!c.effectivelyEnabled) { pendingStarts.Add(c); continue; }
            c.started = true;
            Call(c, LifeStep.Start);
        }
    }

    void RunTicks(List<Component?> list, bool late)
    {
        // Fixed up front: a component enabled by a tick is appended past this count and waits for
        // the next frame.
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var c = list[i];
            if (c == null || !c.started || !c.effectivelyEnabled) continue;
            try
            {
                if (late) c.OnLateTick();
                else c.OnTick();
            }
            catch (Exception e) { Log.Error($"Exception in {c}.{(late ? "OnLateTick" : "OnTick")}: {e}"); }
        }
        if (late ? lateTickersDirty : tickersDirty) CompactTickers(list, late);
    }

    void CompactTickers(List<Component?> list, bool late)
    {
        var w = 0;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c == null) continue;
            // [A, null, C] becomes [A, C] and C's slot goes from 2 to 1; SetEffective later clears
            // by that index.
            if (late) c.lateTickSlot = w; else c.tickSlot = w;
            list[w++] = c;
        }
        list.RemoveRange(w, list.Count - w);
        if (late) lateTickersDirty = false; else tickersDirty = false;
    }

    void RunDestruction()
    {
        if (timedDestroys.Count > 0)
        {
            // Backwards, so RemoveAt shifts only entries already visited; Destroy queues the
            // object for the loop below, in this same frame.
            for (var i = timedDestroys.Count - 1; i >= 0; i--)
            {
                var (obj, at) = timedDestroys[i];
                if (Time.Clock < at - 1e-9) continue;
                timedDestroys.RemoveAt(i);
                Destroy(obj);
            }
        }
        if (pendingComponentDestroys.Count > 0)
        {
            var comps = RentList();
            // Copied first, because a destroy callback may queue further components; those wait
            // for the next frame.
            comps.AddRange(pendingComponentDestroys);
            pendingComponentDestroys.Clear();
            foreach (var c in comps) DestroyComponentNow(c);
            ReturnList(comps);
        }
        // a reused batch: destruction callbacks may queue more, which go in the next round
        while (destroyQueue.Count > 0)
        {
            destroyBatch.Clear();
            destroyBatch.AddRange(destroyQueue);
            destroyQueue.Clear();
            foreach (var obj in destroyBatch) DestroyNow(obj);
        }
        destroyBatch.Clear();
    }
}
