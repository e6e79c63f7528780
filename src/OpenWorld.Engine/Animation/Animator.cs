using OpenWorld.Engine.Scenes;

namespace OpenWorld.Engine.Animation;

/// <summary>
/// Animation state of a figure: boolean and float flags that game code sets, and named states with lengths.
/// The current state's normalized time advances with scaled time (1 = one full play). Figures read it to pose
/// themselves; while disabled nothing advances.
/// </summary>
public sealed class Animator : Component
{
    readonly Dictionary<string, bool> _bools = new(StringComparer.Ordinal);
    readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    readonly Dictionary<string, float> _states = new(StringComparer.Ordinal);

    /// <summary>Name of the state playing now ("" before any).</summary>
    public string CurrentState { get; private set; } = "";
    /// <summary>Time through the current state in plays: 0.5 halfway, 1 at its end, above 1 once it has looped.</summary>
    public float NormalizedTime { get; private set; }
    public float Speed { get; set; } = 1f;
    /// <summary>The avatar (skeleton) this figure uses; a model switch sets it.</summary>
    public string Avatar { get; set; } = "";

    public void AddState(string name, float lengthSeconds) => _states[name] = Math.Max(1e-3f, lengthSeconds);
    public bool HasState(string name) => _states.ContainsKey(name);
    public float StateLength(string name) => _states.TryGetValue(name, out var l) ? l : 1f;

    public void SetBool(string name, bool value) => _bools[name] = value;
    public bool GetBool(string name) => _bools.TryGetValue(name, out var v) && v;
    public void SetFloat(string name, float value) => _floats[name] = value;
    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0f;

    /// <summary>Plays a state from <paramref name="normalizedTime"/> (0 = its start).</summary>
    public void Play(string state, float normalizedTime = 0f)
    {
        CurrentState = state;
        NormalizedTime = normalizedTime;
    }

    /// <summary>Starts the current state over.</summary>
    public void Restart() => NormalizedTime = 0f;

    public bool IsPlaying(string state) => CurrentState == state;

    public override void OnUpdate()
    {
        if (CurrentState.Length == 0) return;
        NormalizedTime += Time.DeltaTime * Speed / StateLength(CurrentState);
    }
}
