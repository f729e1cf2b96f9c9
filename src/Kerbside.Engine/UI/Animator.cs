using System.Numerics;

namespace Kerbside.Engine;

/// <summary>How an animator condition tests its parameter.</summary>
public enum AnimatorConditionMode
{
    /// <summary>If.</summary>
    If,
    /// <summary>If not.</summary>
    IfNot,
    /// <summary>Greater.</summary>
    Greater,
    /// <summary>Less.</summary>
    Less,
    /// <summary>Equals.</summary>
    Equals,
    /// <summary>Not equal.</summary>
    NotEqual,
}

/// <summary>One test of a transition on a parameter.</summary>
public readonly record struct AnimatorCondition(string parameter, AnimatorConditionMode mode, float threshold = 0f)
{
    /// <summary>Holds while the bool or trigger is set.</summary>
    public static AnimatorCondition If(string p) => new(p, AnimatorConditionMode.If);
    /// <summary>Holds while the bool is clear.</summary>
    public static AnimatorCondition IfNot(string p) => new(p, AnimatorConditionMode.IfNot);
}

/// <summary>An authored pose of the animator's object: target values reached over <see cref="duration"/> seconds.</summary>
public sealed class AnimatorState
{
    internal readonly Dictionary<AnimatedProperty, Vector4> targets = new();

    /// <summary>Seconds a state takes to reach its pose unless told otherwise.</summary>
    public const float DefaultDuration = 0.2f;

    /// <summary>The name, for logs and lookups.</summary>
    public string name { get; }
    /// <summary>The duration.</summary>
    public float duration = DefaultDuration;

    /// <summary>Makes a state reached over a duration in seconds.</summary>
    public AnimatorState(string name, float duration = DefaultDuration) { this.name = name; this.duration = duration; }

    /// <summary>Sets a target value of the state.</summary>
    public AnimatorState Set(AnimatedProperty p, Vector4 value) { targets[p] = value; return this; }
    /// <summary>Targets a canvas-group alpha.</summary>
    public AnimatorState Alpha(float a) => Set(AnimatedProperty.Alpha, new Vector4(a, 0, 0, 0));
    /// <summary>Targets a local position.</summary>
    public AnimatorState Position(Vector3 p) => Set(AnimatedProperty.LocalPosition, new Vector4(p, 0));
    /// <summary>Targets an anchored UI position.</summary>
    public AnimatorState AnchoredPosition(Vector2 p) => Set(AnimatedProperty.AnchoredPosition, new Vector4(p, 0, 0));
    /// <summary>Targets local Euler angles.</summary>
    public AnimatorState Rotation(Vector3 euler) => Set(AnimatedProperty.LocalEulerAngles, new Vector4(euler, 0));
    /// <summary>Targets a local scale.</summary>
    public AnimatorState Scale(Vector3 s) => Set(AnimatedProperty.LocalScale, new Vector4(s, 0));
    /// <summary>Targets a graphic's colour.</summary>
    public AnimatorState Tint(Color c) => Set(AnimatedProperty.Color, c.ToVector4());
}

/// <summary>A move to <see cref="to"/> when every condition holds; <see cref="from"/> null means from any other state.</summary>
public sealed record AnimatorTransition(string? from, string to, AnimatorCondition[] conditions);

/// <summary>Parameter types of an animator.</summary>
public enum AnimatorParameterType
{
    /// <summary>Float.</summary>
    Float,
    /// <summary>Int.</summary>
    Int,
    /// <summary>Bool.</summary>
    Bool,
    /// <summary>Trigger.</summary>
    Trigger,
}

/// <summary>
/// Drives its object through authored states on bool, trigger, int and float parameters: each
/// frame the first transition whose conditions hold starts a tween from the current values to the
/// new state's targets (triggers are used up by the transition that reads them).
/// </summary>
public sealed class Animator : Behaviour
{
    private readonly Dictionary<string, (AnimatorParameterType Type, float Value)> parameters = new();
    private readonly List<AnimatorState> states = new();
    private readonly List<AnimatorTransition> transitions = new();
    private readonly Dictionary<AnimatedProperty, Vector4> from = new();
    private AnimatorState? current;
    private float elapsed;
    private bool tweening;

    /// <summary>The speed.</summary>
    public float speed = 1f;
    /// <summary>Keeps animating while the game is paused (menus over a paused mission).</summary>
    public bool useUnscaledTime;
    /// <summary>The first state's pose is applied at once when the animator first runs.</summary>
    public bool snapToDefaultState = true;

    /// <summary>The current state name.</summary>
    public string? currentStateName => current?.name;
    /// <summary>True when this is in transition.</summary>
    public bool IsInTransition => tweening;
    /// <summary>Progress of the tween into the current state, 0 to 1.</summary>
    public float normalizedTime => current is null || current.duration <= 0f ? 1f : Mathf.Clamp01(elapsed / current.duration);

    /// <summary>Adds a state; the first added is where it starts.</summary>
    public AnimatorState AddState(AnimatorState state)
    {
        states.RemoveAll(s => s.name == state.name);
        states.Add(state);
        return state;
    }

    /// <summary>Adds a named state.</summary>
    public AnimatorState AddState(string name, float duration = AnimatorState.DefaultDuration) => AddState(new AnimatorState(name, duration));

    /// <summary>Moves to a state when every condition holds (from any state when fromState is null).</summary>
    public void AddTransition(string? fromState, string toState, params AnimatorCondition[] conditions)
    {
        transitions.Add(new AnimatorTransition(fromState, toState, conditions));
        foreach (var c in conditions)
            if (!parameters.ContainsKey(c.parameter))
                parameters[c.parameter] = (c.mode is AnimatorConditionMode.If or AnimatorConditionMode.IfNot ? AnimatorParameterType.Bool : AnimatorParameterType.Float, 0f);
    }

    /// <summary>Declares a parameter; setting an undeclared one declares it too.</summary>
    public void AddParameter(string name, AnimatorParameterType type, float defaultValue = 0f) => parameters[name] = (type, defaultValue);

    /// <summary>True while the animator is in the state of that name.</summary>
    public bool IsInState(string stateName) => current?.name == stateName;

    /// <summary>Sets a bool parameter.</summary>
    public void SetBool(string name, bool value) => Write(name, AnimatorParameterType.Bool, value ? 1f : 0f);
    /// <summary>A bool parameter.</summary>
    public bool GetBool(string name) => Read(name) != 0f;
    /// <summary>Sets a trigger, cleared when a transition uses it.</summary>
    public void SetTrigger(string name) => Write(name, AnimatorParameterType.Trigger, 1f);
    /// <summary>Sets an int parameter.</summary>
    public void SetInteger(string name, int value) => Write(name, AnimatorParameterType.Int, value);
    /// <summary>Sets a float parameter.</summary>
    public void SetFloat(string name, float value) => Write(name, AnimatorParameterType.Float, value);
    /// <summary>A float parameter.</summary>
    public float GetFloat(string name) => Read(name);

    private float Read(string name) => parameters.TryGetValue(name, out var p) ? p.Value : 0f;

    private void Write(string name, AnimatorParameterType type, float value)
    {
        if (parameters.TryGetValue(name, out var p) && p.Type != type && !(p.Type == AnimatorParameterType.Bool && type == AnimatorParameterType.Trigger))
            type = p.Type;
        parameters[name] = (type, value);
    }

    /// <summary>Enters <paramref name="stateName"/> now, tweening from the current values (or jumping with <paramref name="instant"/>).</summary>
    public void Play(string stateName, bool instant = false)
    {
        var s = states.Find(x => x.name == stateName);
        if (s is null) { Log.Warning($"Animator on '{name}' has no state '{stateName}'"); return; }
        Enter(s, instant);
    }

    /// <summary>Called once a frame.</summary>
    public override void Update() => Tick(useUnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime);

    /// <summary>Advances by <paramref name="dt"/> seconds: takes a transition if one holds, then moves the tween.</summary>
    public void Tick(float dt)
    {
        if (current is null && states.Count > 0) Enter(states[0], snapToDefaultState);
        foreach (var t in transitions)
        {
            if (t.from is not null && t.from != current?.name) continue;
            if (t.from is null && t.to == current?.name) continue;
            if (!Holds(t)) continue;
            foreach (var c in t.conditions)
                if (parameters.TryGetValue(c.parameter, out var p) && p.Type == AnimatorParameterType.Trigger) parameters[c.parameter] = (p.Type, 0f);
            var target = states.Find(x => x.name == t.to);
            if (target is not null) Enter(target, false);
            break;
        }
        if (!tweening || current is null) return;
        elapsed += dt * speed;
        float k = normalizedTime;
        Apply(Mathf.SmoothStep(0f, 1f, k));
        if (k >= 1f) tweening = false;
    }

    private bool Holds(AnimatorTransition t)
    {
        foreach (var c in t.conditions)
        {
            float v = Read(c.parameter);
            bool ok = c.mode switch
            {
                AnimatorConditionMode.If => v != 0f,
                AnimatorConditionMode.IfNot => v == 0f,
                AnimatorConditionMode.Greater => v > c.threshold,
                AnimatorConditionMode.Less => v < c.threshold,
                AnimatorConditionMode.Equals => v == c.threshold,
                _ => v != c.threshold,
            };
            if (!ok) return false;
        }
        return true;
    }

    private void Enter(AnimatorState s, bool instant)
    {
        current = s;
        elapsed = 0f;
        from.Clear();
        foreach (var p in s.targets.Keys) from[p] = AnimatedProperties.Get(gameObject, p);
        tweening = !instant && s.duration > 0f;
        if (!tweening) Apply(1f);
    }

    private void Apply(float k)
    {
        if (current is null) return;
        foreach (var (p, target) in current.targets)
            AnimatedProperties.Set(gameObject, p, AnimatedProperties.Lerp(p, from.TryGetValue(p, out var f) ? f : target, target, k));
    }
}
