using OpenWorld.Engine.Physics;
using OpenWorld.Engine.Timing;

namespace OpenWorld.Engine.Scenes;

/// <summary>
/// Behaviour attached to a <see cref="SceneObject"/>. Every callback is optional; the engine calls
/// only those a component overrides, in the order the frame loop spells out.
/// </summary>
public abstract class Component
{
    SceneObject? _owner;
    bool _enabled = true;

    // Lifecycle bookkeeping, owned by the engine.
    internal bool WasCreated;
    internal bool IsEnabledLive;
    internal bool FirstRunDone;
    internal bool FirstRunQueued;
    internal bool Dead;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject Owner => _owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object");

    internal SceneObject? OwnerOrNull => _owner;

    public GameEngine Engine => _owner?.Scene?.Engine ?? throw new InvalidOperationException($"{GetType().Name} on \"{_owner?.Name}\" is not in a loaded scene");

    /// <summary>The game clock (scaled and unscaled time, time scale).</summary>
    public GameClock Time => Engine.Clock;

    public string Name => _owner?.Name ?? "";

    /// <summary>False once the component was removed or its object destroyed.</summary>
    public bool IsAlive => !Dead && (_owner?.IsAlive ?? true);

    /// <summary>Enabled and on an object that is live in a loaded scene.</summary>
    public bool IsActiveAndEnabled => IsEnabledLive;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            _owner?.Scene?.Engine?.Lifecycle.Refresh(this);
        }
    }

    internal void Attach(SceneObject owner) { _owner = owner; }
    internal void MarkDead() { Dead = true; }

    // ---- callbacks ----

    /// <summary>Once, the first time the object is live (scene load, instantiation or first activation).</summary>
    public virtual void OnCreated() { }
    /// <summary>Whenever enabled and live turns true (right after created the first time).</summary>
    public virtual void OnEnabled() { }
    /// <summary>Once, before the first every-frame call.</summary>
    public virtual void OnFirstRun() { }
    /// <summary>Every frame.</summary>
    public virtual void OnUpdate() { }
    /// <summary>Every physics step, before the step.</summary>
    public virtual void OnFixedUpdate() { }
    /// <summary>Every frame, after all updates, sequences and delayed calls.</summary>
    public virtual void OnLateUpdate() { }
    /// <summary>Whenever enabled and live turns false, including destruction and scene unload.</summary>
    public virtual void OnDisabled() { }
    /// <summary>Once, when the component or its object is destroyed (if it was ever created).</summary>
    public virtual void OnDestroyed() { }
    public virtual void OnTriggerEnter(SceneObject other) { }
    public virtual void OnTriggerStay(SceneObject other) { }
    public virtual void OnTriggerExit(SceneObject other) { }
    public virtual void OnContactStart(Contact contact) { }
    public virtual void OnContactEnd(Contact contact) { }
    /// <summary>The application lost (true) or regained (false) focus, or was minimised and restored.</summary>
    public virtual void OnApplicationPause(bool paused) { }
    /// <summary>Immediate-mode drawing over everything else.</summary>
    public virtual void OnOverlay(Ui.Overlay overlay) { }

    /// <summary>Resets engine-side runtime state on a fresh copy made by instantiation.</summary>
    public virtual void OnCloned() { }

    // ---- timed sequences and delayed calls ----

    /// <summary>Starts a timed sequence: it runs to its first wait now and resumes in later frames.</summary>
    public SequenceHandle StartSequence(IEnumerator<Wait> routine)
    {
        var engine = Engine;
        if (!(_owner?.IsLive ?? false))
        {
            engine.Log.Error($"cannot start a timed sequence on {GetType().Name} of \"{Name}\": the object is inactive");
            return SequenceHandle.None;
        }
        return engine.Sequences.Start(this, routine);
    }

    public void StopSequence(SequenceHandle handle) => _owner?.Scene?.Engine?.Sequences.Stop(handle);

    /// <summary>Ends every timed sequence this component started.</summary>
    public void StopAllSequences() => _owner?.Scene?.Engine?.Sequences.StopAll(this);

    public bool IsSequenceRunning(SequenceHandle handle) => _owner?.Scene?.Engine?.Sequences.IsRunning(handle) ?? false;

    /// <summary>Calls the parameterless operation <paramref name="operation"/> of this component after <paramref name="seconds"/> of game time.</summary>
    public void Invoke(string operation, float seconds) => Engine.Delayed.Schedule(this, operation, seconds, 0);

    public void InvokeRepeating(string operation, float seconds, float every) =>
        Engine.Delayed.Schedule(this, operation, seconds, Math.Max(every, 1e-3f));

    public void CancelInvoke() => _owner?.Scene?.Engine?.Delayed.CancelAll(this);
    public void CancelInvoke(string operation) => _owner?.Scene?.Engine?.Delayed.Cancel(this, operation);
    public bool IsInvoking(string? operation = null) => _owner?.Scene?.Engine?.Delayed.IsPending(this, operation) ?? false;

    // ---- shorthands ----

    public T? GetComponent<T>() where T : class => Owner.GetComponent<T>();

    public override string ToString() => $"{GetType().Name} on \"{_owner?.Name}\"";

    internal Component CloneRaw()
    {
        var copy = (Component)MemberwiseClone();
        copy._owner = null;
        copy.WasCreated = copy.IsEnabledLive = copy.FirstRunDone = copy.FirstRunQueued = copy.Dead = false;
        return copy;
    }
}
