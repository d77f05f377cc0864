using System.Numerics;

namespace Tumbletower.Platform;

/// <summary>
/// The animation controller of a model: parameters and the state of its <see cref="Graph"/>. Triggers stay
/// set until a transition consumes them; a bool set with <see cref="SetTrigger(string)"/> becomes true.
/// Events call <see cref="IAnimationEventReceiver"/> components on this object during the animation update.
/// A state's root motion moves the character (the nearest mover at or above, else this object).
/// A switched-off animator holds its pose and time and carries on from there when switched on again;
/// deactivating its object resets it to the default state.
/// </summary>
public sealed class Animator : Component
{
    const float BeforeStart = -1e-6f;

    AnimatorGraph? graph;
    AnimatorParameterSet? values;
    AnimationSystem? system;
    internal int awakeSlot = -1;
    bool dirty;
    bool resetOnEnable;
    HashSet<string>? warned;

    AnimatorState? current;
    float anchorTime, lastEval, rootProgress;
    double anchorClock;
    bool frozen = true;
    AnimatorState? next;
    double nextStartClock;
    float nextLastEval, fadeDuration;
    internal int version;
    Transform? rootTarget;
    CharacterMover? rootMover;

    public Animator() { }

    public Animator(AnimatorGraph graph) => Graph = graph;

    public AnimatorUpdateMode UpdateMode { get; set; } = AnimatorUpdateMode.Scaled;
    /// <summary>Apply the root motion of states that have it.</summary>
    public bool ApplyRootMotion { get; set; } = true;

    /// <summary>The controller kind; setting it starts over from its default state.</summary>
    public AnimatorGraph? Graph
    {
        get => graph;
        set
        {
            graph = value;
            values = value == null ? null : new AnimatorParameterSet(value);
            current = value?.DefaultState;
            next = null;
            anchorTime = 0f;
            lastEval = BeforeStart;
            rootProgress = 0f;
            anchorClock = Clock;
            MarkDirty();
        }
    }

    public AnimatorState? CurrentState => current;
    public string CurrentStateName => current?.Name ?? "";
    public bool IsInState(string state) => current?.Name == state;
    /// <summary>Seconds played in the current state.</summary>
    public float StateTime => current == null ? 0f : TimeOf(current, anchorTime, anchorClock);
    /// <summary>Played share of the current clip; keeps growing past 1 (loops count up, held clips too).</summary>
    public float NormalizedTime => current == null ? 0f : StateTime / current.Length;
    /// <summary>Position within the clip, 0..1: the fraction of the loop, or the held end.</summary>
    public float CycleTime => current == null ? 0f : current.Loop ? NormalizedTime - MathF.Floor(NormalizedTime) : MathF.Min(NormalizedTime, 1f);
    public bool IsInTransition => next != null;
    public AnimatorState? NextState => next;
    public float NextNormalizedTime => next == null ? 0f : TimeOf(next, 0f, nextStartClock) / next.Length;
    /// <summary>Weight of the next state during a cross-fade, 0..1.</summary>
    public float TransitionProgress => next == null ? 0f : fadeDuration <= 0f ? 1f : MathX.Clamp01((float)(Clock - nextStartClock) / fadeDuration);

    double Clock => Owner?.World == null ? 0d : UpdateMode == AnimatorUpdateMode.Scaled ? Owner.World.Time.Clock : Owner.World.Time.RealClock;

    float TimeOf(AnimatorState s, float anchor, double since) =>
        frozen ? anchor : anchor + (float)(Clock - since) * s.Speed;

    protected internal override void OnEnable()
    {
        system = World.Services.Get<AnimationSystem>();
        if (resetOnEnable && graph != null) Graph = graph;
        resetOnEnable = false;
        anchorClock = Clock;
        nextStartClock = Clock;
        frozen = false;
        MarkDirty();
    }

    protected internal override void OnDisable()
    {
        if (current != null) anchorTime = StateTime;
        frozen = true;
        resetOnEnable = !Owner.ActiveInHierarchy;
        system?.Remove(this);
    }

    // parameters

    public int ParameterId(string name) => graph?.ParameterId(name) ?? -1;

    public void SetTrigger(string name) => SetTrigger(Id(name));

    public void SetTrigger(int id)
    {
        if (!Valid(id)) return;
        if (values!.TypeOf(id) == AnimatorParameterType.Float) { Warn($"'{graph!.Parameters[id].Name}' is not a trigger"); return; }
        values.Bools[id] = true;
        MarkDirty();
    }

    public void ResetTrigger(string name)
    {
        var id = Id(name);
        if (!Valid(id) || values!.TypeOf(id) == AnimatorParameterType.Float) return;
        values.Bools[id] = false;
    }

    public void SetBool(string name, bool value) => SetBool(Id(name), value);

    public void SetBool(int id, bool value)
    {
        if (!Valid(id) || values!.Bools[id] == value) return;
        values.Bools[id] = value;
        MarkDirty();
    }

    public bool GetBool(string name)
    {
        var id = Id(name);
        return Valid(id) && values!.Bools[id];
    }

    public void SetFloat(string name, float value) => SetFloat(Id(name), value);

    public void SetFloat(int id, float value)
    {
        if (!Valid(id) || values!.Floats[id] == value) return;
        values.Floats[id] = value;
        MarkDirty();
    }

    /// <summary>Moves the float towards <paramref name="value"/>, reaching it in about <paramref name="dampTime"/> seconds of calls.</summary>
    public void SetFloat(string name, float value, float dampTime, float deltaTime) => SetFloat(Id(name), value, dampTime, deltaTime);

    public void SetFloat(int id, float value, float dampTime, float deltaTime)
    {
        if (!Valid(id)) return;
        var v = values!;
        SetFloat(id, Smoothing.SmoothDamp(v.Floats[id], value, ref v.DampVelocity[id], dampTime, deltaTime));
    }

    public float GetFloat(string name)
    {
        var id = Id(name);
        return Valid(id) ? values!.Floats[id] : 0f;
    }

    /// <summary>Jumps straight to a state (no cross-fade), at a normalized time.</summary>
    public void Play(string state, float normalizedTime = 0f)
    {
        var s = graph?.FindState(state);
        if (s == null) { Warn($"no state '{state}'"); return; }
        Enter(s, normalizedTime * s.Length);
        MarkDirty();
    }

    int Id(string name)
    {
        if (graph == null) { Warn("has no controller graph"); return -1; }
        var id = graph.ParameterId(name);
        if (id < 0) Warn($"no parameter '{name}'");
        return id;
    }

    bool Valid(int id) => values != null && id >= 0 && id < values.Floats.Length;

    void Warn(string what)
    {
        if (Owner?.World == null) return;
        warned ??= new HashSet<string>();
        if (warned.Add(what)) Log.Warning($"Animator on '{Owner.Name}': {what}");
    }

    void MarkDirty()
    {
        dirty = true;
        if (system != null && IsActiveAndEnabled) system.Wake(this);
    }

    // the update

    /// <summary>One animation update; false when nothing can change until a parameter is set.</summary>
    internal bool Tick()
    {
        if (!IsActiveAndEnabled || graph == null || current == null) return false;
        var v = version;
        if (next != null)
        {
            Fire(next, ref nextLastEval, TimeOf(next, 0f, nextStartClock));
            if (v != version) return true;
            Advance(current, ref lastEval);
            if (v != version) return true;
            if (Clock - nextStartClock >= fadeDuration) FinishFade();
        }
        else
        {
            Advance(current, ref lastEval);
            if (v != version) return true;
        }
        if (next == null) TryTransition();
        dirty = false;
        // a new state gets at least one update of its own before the animator may sleep
        return v != version || NeedsTicks();
    }

    void Advance(AnimatorState s, ref float last)
    {
        var t = TimeOf(s, anchorTime, anchorClock);
        if (s.RootMotion != null && ApplyRootMotion) MoveRoot(s.RootMotion, t / s.Length);
        Fire(s, ref last, t);
    }

    void TryTransition()
    {
        // index loops: enumerating through the list interfaces would allocate every update
        var p = values!;
        var any = graph!.AnyStateTransitions;
        for (var i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if (!t.CanTransitionToSelf && t.To == current) continue;
            if (p.Holds(t.Conditions)) { Take(t); return; }
        }
        var nt = NormalizedTime;
        var own = current!.Transitions;
        for (var i = 0; i < own.Count; i++)
        {
            var t = own[i];
            if (t.ExitTime is float exit && nt < exit) continue;
            if (p.Holds(t.Conditions)) { Take(t); return; }
        }
    }

    void Take(AnimatorTransition t)
    {
        values!.Consume(t.Conditions);
        if (t.Duration <= 0f)
        {
            Enter(t.To, 0f);
            return;
        }
        next = t.To;
        nextStartClock = Clock;
        fadeDuration = t.Duration;
        nextLastEval = BeforeStart;
        version++;
        Fire(next, ref nextLastEval, 0f);
    }

    void FinishFade()
    {
        var n = next!;
        var t = TimeOf(n, 0f, nextStartClock);
        var last = nextLastEval;
        Enter(n, t);
        lastEval = last;
    }

    void Enter(AnimatorState s, float time)
    {
        current = s;
        next = null;
        anchorTime = time;
        anchorClock = Clock;
        lastEval = time > 0f ? time : BeforeStart;
        rootProgress = s.RootMotion?.Progress(time / s.Length) ?? 0f;
        version++;
        Fire(s, ref lastEval, time);
    }

    bool NeedsTicks()
    {
        if (next != null || dirty) return true;
        var s = current!;
        var t = StateTime;
        if (s.Events.Count > 0 && (s.Loop || t < s.LastEventTime)) return true;
        if (s.RootMotion != null && t / s.Length < s.RootMotion.To) return true;
        foreach (var tr in s.Transitions)
            if (tr.ExitTime is float exit && t / s.Length < exit) return true;
        return false;
    }

    /// <summary>Calls the events of <paramref name="s"/> whose times fall in (last, now]; stops if a receiver changed the state.</summary>
    void Fire(AnimatorState s, ref float last, float now)
    {
        if (now <= last) return;
        var from = last;
        last = now;
        if (s.Events.Count == 0) return;
        AnimationEvents.Fire(this, s, from, now, version);
    }

    void MoveRoot(RootMotion motion, float normalizedTime)
    {
        var p = motion.Progress(normalizedTime);
        var dp = p - rootProgress;
        rootProgress = p;
        if (dp == 0f) return;
        if (rootTarget == null)
        {
            rootMover = Owner.GetComponentInParent<CharacterMover>();
            rootTarget = rootMover?.Transform ?? Transform;
        }
        var yaw = MathX.Yaw(MathX.YawOf(rootTarget.Forward));
        var delta = Vector3.Transform(motion.Offset * dp, yaw);
        if (rootMover != null && rootMover.IsActiveAndEnabled) rootMover.Move(delta);
        else rootTarget.Position += delta;
    }
}
