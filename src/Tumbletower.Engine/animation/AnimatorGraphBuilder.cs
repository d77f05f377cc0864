/*
 * Collects the declarations of an animator graph through chained calls and turns them into linked,
 * index-based objects in one final step. State objects are created at once, while transitions wait
 * as tuples of names in two lists, one for named sources and one for any state. Build resolves
 * those names, so a transition may mention a state or parameter that is declared after it. Fade
 * depends on call order, because it edits the transition added last. Duplicate names fail at their
 * declaration, unknown names in Build.
 */
namespace Tumbletower.Platform;

/// <summary>
/// Builds an <see cref="AnimatorGraph"/>: declare parameters, then states (the first is the default unless
/// <see cref="Default"/> says otherwise), then transitions by state name. Conditions are written as
/// "Jump" (trigger set / bool true), "!Falling" (bool false), "speedPercent&gt;0.1" or "speedPercent&lt;0.1".
/// </summary>
public sealed class AnimatorGraphBuilder
{
    readonly string name;
    readonly List<AnimatorParameter> parameters = new();
    readonly List<AnimatorState> states = new();
    readonly List<AnimatorTransition> anyState = new();
    readonly List<(string from, string to, string[] conditions, float? exitTime, float duration)> pending = new();
    readonly List<(string to, string[] conditions, float duration, bool toSelf)> pendingAny = new();
    string? defaultState;
    /// <summary>
    /// Tells Fade which of the two pending lists received the latest transition.
    /// </summary>
    bool lastWasAny;

    public AnimatorGraphBuilder(string name) => this.name = name;

    public AnimatorGraphBuilder Float(string param, float value = 0f) => Param(new AnimatorParameter(param, AnimatorParameterType.Float, value));
    public AnimatorGraphBuilder Bool(string param, bool value = false) => Param(new AnimatorParameter(param, AnimatorParameterType.Bool, DefaultBool: value));
    public AnimatorGraphBuilder Trigger(string param) => Param(new AnimatorParameter(param, AnimatorParameterType.Trigger));

    /// <summary>
    /// A parameter's position in the list becomes the index its conditions store, so names must be
    /// unique and the declared order must be kept.
    /// </summary>
    AnimatorGraphBuilder Param(AnimatorParameter p)
    {
        if (parameters.Exists(x => x.Name == p.Name)) throw new ArgumentException($"parameter '{p.Name}' declared twice");
        parameters.Add(p);
        return this;
    }

    public AnimatorGraphBuilder State(string state, float length, bool loop, params AnimationEvent[] events) => State(state, length, loop, null, events);

    public AnimatorGraphBuilder State(string state, float length, bool loop, RootMotion? rootMotion, params AnimationEvent[] events)
    {
        if (states.Exists(s => s.Name == state)) throw new ArgumentException($"state '{state}' declared twice");
        // AnimatorState.LastEventTime reads the last element, so the events must be in time order.
        // The sort is stable: events at equal times keep the order given.
        var sorted = events.OrderBy(e => e.Time).ToArray();
        // The count before the add is the new state's position, so Index matches its place in the
        // graph's States.
        states.Add(new AnimatorState(state, states.Count, length, loop, 1f, sorted, rootMotion));
        return this;
    }

    public AnimatorGraphBuilder Default(string state)
    {
        // The name is not checked here; Build throws if no such state exists.
        defaultState = state;
        return this;
    }

    /// <summary>A transition between two states, taken as soon as its conditions hold.</summary>
    public AnimatorGraphBuilder Transition(string from, string to, params string[] conditions)
    {
        pending.Add((from, to, conditions, null, 0f));
        lastWasAny = false;
        return this;
    }

    /// <summary>A transition that also waits until the source has played to <paramref name="exitTime"/> (normalized).</summary>
    public AnimatorGraphBuilder TransitionAfter(string from, string to, float exitTime, params string[] conditions)
    {
        pending.Add((from, to, conditions, exitTime, 0f));
        lastWasAny = false;
        return this;
    }

    /// <summary>A transition from whichever state plays, also into itself (restarting it); tested before the state's own.</summary>
    public AnimatorGraphBuilder FromAny(string to, params string[] conditions)
    {
        pendingAny.Add((to, conditions, 0f, true));
        lastWasAny = true;
        return this;
    }

    /// <summary>Like <see cref="FromAny"/>, but never from the target state itself.</summary>
    public AnimatorGraphBuilder FromAnyOther(string to, params string[] conditions)
    {
        pendingAny.Add((to, conditions, 0f, false));
        lastWasAny = true;
        return this;
    }

    /// <summary>Gives the transition added last a cross-fade of <paramref name="seconds"/>.</summary>
    public AnimatorGraphBuilder Fade(float seconds)
    {
        // With both lists filled, lastWasAny decides; with one filled, that one is used; with
        // none, the call changes nothing.
        if (pendingAny.Count > 0 && (pending.Count == 0 || lastWasAny))
        {
            // Indexing the list yields a copy of the tuple, so the changed version has to be
            // written back whole.
            var a = pendingAny[^1];
            pendingAny[^1] = (a.to, a.conditions, seconds, a.toSelf);
        }
        else if (pending.Count > 0)
        {
            var t = pending[^1];
            pending[^1] = (t.from, t.to, t.conditions, t.exitTime, seconds);
        }
        return this;
    }

    /// <summary>
    /// Needs at least one state. Transitions keep the order in which they were declared.
    /// </summary>
    public AnimatorGraph Build()
    {
        if (states.Count == 0) throw new InvalidOperationException($"graph '{name}' has no state");
        var byName = states.ToDictionary(s => s.Name);
        AnimatorState Get(string s) => byName.TryGetValue(s, out var st) ? st : throw new ArgumentException($"graph '{name}' has no state '{s}'");
        foreach (var (from, to, conditions, exitTime, duration) in pending)
        {
            var src = Get(from);
            // Each transition is stored on its source state, whereas those from any state have a
            // null source and live on the graph.
            src.Transitions.Add(new AnimatorTransition(src, Get(to), Parse(conditions), exitTime, duration, true));
        }
        foreach (var (to, conditions, duration, toSelf) in pendingAny)
            anyState.Add(new AnimatorTransition(null, Get(to), Parse(conditions), null, duration, toSelf));
        var def = defaultState == null ? states[0] : Get(defaultState);
        return new AnimatorGraph(name, parameters.ToArray(), states.ToArray(), def, anyState.ToArray());
    }

    /// <summary>
    /// Turns condition texts into indexed tests. For example "speedPercent&gt;0.1" splits into
    /// "speedPercent" and "0.1", giving mode Greater and threshold 0.1, while "!Falling" gives
    /// IfNot on "Falling" with an unused threshold of 0. An empty array gives no tests, so the
    /// transition has no condition to wait for.
    /// </summary>
    AnimatorCondition[] Parse(string[] conditions)
    {
        var result = new AnimatorCondition[conditions.Length];
        for (var i = 0; i < conditions.Length; i++)
        {
            var c = conditions[i].Trim();
            var mode = ConditionMode.If;
            var threshold = 0f;
            var param = c;
            if (c.StartsWith('!')) { mode = ConditionMode.IfNot; param = c[1..]; }
            else if (c.Contains('>') || c.Contains('<'))
            {
                var op = c.Contains('>') ? '>' : '<';
                var parts = c.Split(op);
                param = parts[0].Trim();
                // The invariant culture keeps "0.1" readable on machines whose decimal separator
                // is a comma.
                threshold = float.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture);
                mode = op == '>' ? ConditionMode.Greater : ConditionMode.Less;
            }
            var index = parameters.FindIndex(p => p.Name == param);
            if (index < 0) throw new ArgumentException($"graph '{name}': condition on unknown parameter '{param}'");
            var type = parameters[index].Type;
            // Both sides must agree: a comparison needs a Float, and a plain or negated name needs
            // a Bool or Trigger. So "Jump>1" on a trigger and a bare "speedPercent" both throw.
            if ((mode is ConditionMode.Greater or ConditionMode.Less) != (type == AnimatorParameterType.Float))
                throw new ArgumentException($"graph '{name}': condition '{c}' does not fit parameter type {type}");
            if (mode == ConditionMode.IfNot && type == AnimatorParameterType.Trigger)
                throw new ArgumentException($"graph '{name}': a trigger cannot be tested for false ('{c}')");
            result[i] = new AnimatorCondition(index, mode, threshold);
        }
        return result;
    }
}
