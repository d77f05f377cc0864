namespace Tumbletower.Platform;

/// <summary>
/// A controller kind: its parameters, states and transitions. Built once with <see cref="AnimatorGraphBuilder"/>
/// and shared by every animator of that kind; it never changes afterwards.
/// </summary>
public sealed class AnimatorGraph
{
    readonly Dictionary<string, int> parameterIndex;
    readonly Dictionary<string, AnimatorState> stateByName;

    internal AnimatorGraph(string name, AnimatorParameter[] parameters, AnimatorState[] states, AnimatorState defaultState, AnimatorTransition[] anyState)
    {
        Name = name;
        Parameters = parameters;
        States = states;
        DefaultState = defaultState;
        AnyStateTransitions = anyState;
        parameterIndex = new Dictionary<string, int>(parameters.Length);
        for (var i = 0; i < parameters.Length; i++) parameterIndex[parameters[i].Name] = i;
        stateByName = states.ToDictionary(s => s.Name);
    }

    public string Name { get; }
    public IReadOnlyList<AnimatorParameter> Parameters { get; }
    public IReadOnlyList<AnimatorState> States { get; }
    public AnimatorState DefaultState { get; }
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions { get; }

    /// <summary>Index of a parameter, or -1.</summary>
    public int ParameterId(string name) => parameterIndex.TryGetValue(name, out var i) ? i : -1;

    public AnimatorState? FindState(string name) => stateByName.GetValueOrDefault(name);
}
