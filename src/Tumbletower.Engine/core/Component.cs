using System.Collections;

namespace Tumbletower.Platform;

/// <summary>
/// Behaviour attached to a scene object. Life cycle: creation, enable, start (before the first
/// tick), tick, late tick, disable, destroy. Every call is made by the world and guarded, so a
/// component that throws is logged and the frame goes on.
/// </summary>
public abstract class Component
{
    bool enabled = true;
    internal bool created;
    internal bool started;
    internal bool destroyed;
    internal bool effectivelyEnabled;
    internal int tickSlot = -1;
    internal int lateTickSlot = -1;
    internal List<Sequence>? sequences;

    public SceneObject Owner { get; internal set; } = null!;
    public Transform Transform => Owner.Transform;
    /// <summary>The running world; only valid once the owner is live.</summary>
    public World World => Owner.World ?? throw new InvalidOperationException($"'{Owner.Name}' is not in a world yet");
    public GameTime Time => World.Time;
    public GameRandom Random => World.Random;
    public DebugLog Log => World.Log;
    public SettingsStore Store => World.Store;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            // components can be switched off before they are attached (in a template)
            Owner?.World?.RefreshEnabled(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => effectivelyEnabled;

    protected internal virtual void OnCreate() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnStart() { }
    protected internal virtual void OnTick() { }
    protected internal virtual void OnLateTick() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>The application was paused (true) or resumed (false).</summary>
    protected internal virtual void OnAppPause(bool paused) { }

    /// <summary>The character mover on this object touched a collider during a move (called inside the move).</summary>
    protected internal virtual void OnMoverContact(in MoverContact contact) { }

    /// <summary>A trigger volume was entered: on the trigger's object <paramref name="other"/> is the entering collider, on the entering object it is the trigger.</summary>
    protected internal virtual void OnTriggerEntered(Collider other) { }

    // sequences

    /// <summary>Starts a timed sequence; it runs to its first wait at once.</summary>
    public Sequence? StartSequence(IEnumerator routine, string? name = null) => World.Sequences.Start(this, routine, name);

    public void StopSequence(Sequence? sequence) => sequence?.Stop();

    public void StopAllSequences()
    {
        if (sequences == null) return;
        foreach (var s in sequences.ToArray()) s.Stop();
        sequences.Clear();
    }

    // delayed calls

    /// <summary>Calls <paramref name="action"/> once after <paramref name="delay"/> scaled seconds.</summary>
    public void CallLater(string name, float delay, Action action) => World.Calls.Add(this, name, delay, -1f, action);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/>, then every <paramref name="interval"/> scaled seconds.</summary>
    public void CallRepeating(string name, float delay, float interval, Action action) => World.Calls.Add(this, name, delay, interval, action);

    public void CancelCall(string name) => Owner.World?.Calls.Cancel(this, name);

    public bool IsCallPending(string name) => Owner.World?.Calls.IsPending(this, name) ?? false;

    // shortcuts to the owner

    public T? GetComponent<T>() where T : class => Owner.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => Owner.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => Owner.GetComponentInParent<T>();
    public bool CompareTag(string tag) => Owner.CompareTag(tag);

    public override string ToString() => $"{GetType().Name} on '{Owner?.Name}'";
}
