/*
 * Keeps one animator's parameter values in parallel arrays, indexed by position in the shared
 * graph's parameter list. Holds tests conditions without changing anything; Consume clears the
 * tested triggers, so it belongs after the transition is taken. Reset restores the starting
 * values.
 */
namespace Tumbletower.Platform;

/// <summary>The live parameter values of one animator: floats, bools and triggers by graph index.</summary>
internal sealed class AnimatorParameterSet
{
    readonly AnimatorGraph graph;
    public float[] Floats { get; }
    public bool[] Bools { get; }
    public float[] DampVelocity { get; }

    public AnimatorParameterSet(AnimatorGraph graph)
    {
        this.graph = graph;
        var n = graph.Parameters.Count;
        Floats = new float[n];
        Bools = new bool[n];
        DampVelocity = new float[n];
        Reset();
    }

    public void Reset()
    {
        for (var i = 0; i < Floats.Length; i++)
        {
            var p = graph.Parameters[i];
            Floats[i] = p.DefaultFloat;
            // A trigger shares this array but starts false, even when its DefaultBool is true.
            Bools[i] = p.Type == AnimatorParameterType.Bool && p.DefaultBool;
            DampVelocity[i] = 0f;
        }
    }

    public AnimatorParameterType TypeOf(int id) => graph.Parameters[id].Type;

    /// <summary>
    /// Stops at the first condition that fails; an empty list holds.
    /// </summary>
    public bool Holds(IReadOnlyList<AnimatorCondition> conditions)
    {
        for (var i = 0; i < conditions.Count; i++)
        {
            var c = conditions[i];
            // Both comparisons are strict: at threshold 0.5, a value of 0.5 passes neither.
            var ok = c.Mode switch
            {
                ConditionMode.If => Bools[c.Parameter],
                ConditionMode.IfNot => !Bools[c.Parameter],
                ConditionMode.Greater => Floats[c.Parameter] > c.Threshold,
                _ => Floats[c.Parameter] < c.Threshold,
            };
            if (!ok) return false;
        }
        return true;
    }

    /// <summary>Clears the triggers a taken transition tested.</summary>
    public void Consume(IReadOnlyList<AnimatorCondition> conditions)
    {
        // Plain bools keep their value; a trigger is cleared whichever mode tested it.
        for (var i = 0; i < conditions.Count; i++)
            if (TypeOf(conditions[i].Parameter) == AnimatorParameterType.Trigger) Bools[conditions[i].Parameter] = false;
    }
}
