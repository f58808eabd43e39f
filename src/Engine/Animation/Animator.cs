using Engine.Core;
using Engine.Timing;

namespace Engine.Animation;

/// <summary>
/// Plays an animator controller on its object: keeps parameter values, runs the current state's clip, follows
/// transitions (cross-fading between the two clips), and calls the clips' events as their times pass.
/// Runs on scaled time by default. When disabled and enabled again it starts over from the default state,
/// unless <see cref="KeepAnimatorStateOnDisable"/> is set.
/// </summary>
public sealed class Animator : Behaviour
{
    [SerializeField] private AnimatorController? controller;
    /// <summary>Playback speed of every state.</summary>
    public float Speed = 1f;
    /// <summary>Which clock the animator runs on.</summary>
    public AnimatorUpdateMode UpdateMode = AnimatorUpdateMode.Normal;
    /// <summary>Keep the state and parameters when disabled instead of starting over.</summary>
    public bool KeepAnimatorStateOnDisable;
    /// <summary>Whether the clips' events are called.</summary>
    public bool FireEvents = true;

    [NonSerialized] private readonly Dictionary<string, (AnimatorControllerParameterType type, float value)> parameters = new(StringComparer.Ordinal);
    [NonSerialized] private Playback? current, next;
    [NonSerialized] private float fadeElapsed, fadeDuration;
    [NonSerialized] private AnimationBindings? bindings;
    [NonSerialized] private bool initialized;
    [NonSerialized] private readonly Dictionary<AnimatedProperty, float> pose = new();
    [NonSerialized] private readonly Dictionary<AnimatedProperty, float> fromPose = new();

    private sealed class Playback
    {
        public AnimatorState State = null!;
        public float Time;          // seconds into the state, already scaled by the state's speed
        public float PreviousTime;
        public bool JustEntered = true;
        public float Length => State.Length;
        public float Normalized => Length > 0f ? Time / Length : 0f;
        public float PreviousNormalized => Length > 0f ? PreviousTime / Length : 0f;
    }

    /// <summary>The controller the animator plays; setting it starts over from the new controller's default state.</summary>
    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            if (ReferenceEquals(controller, value)) return;
            controller = value;
            initialized = false;
            if (IsActiveAndEnabled) Initialize();
        }
    }

    /// <summary>Whether a controller is set.</summary>
    public bool HasController => controller != null;

    // ---- parameters ----

    /// <summary>Sets a float parameter.</summary>
    public void SetFloat(string name, float value) => SetParameter(name, AnimatorControllerParameterType.Float, value);
    /// <summary>Sets an int parameter.</summary>
    public void SetInteger(string name, int value) => SetParameter(name, AnimatorControllerParameterType.Int, value);
    /// <summary>Sets a bool parameter.</summary>
    public void SetBool(string name, bool value) => SetParameter(name, AnimatorControllerParameterType.Bool, value ? 1f : 0f);
    /// <summary>Sets a trigger: it stays set until a transition that tests it is taken.</summary>
    public void SetTrigger(string name) => SetParameter(name, AnimatorControllerParameterType.Trigger, 1f);
    /// <summary>Clears a trigger that no transition used.</summary>
    public void ResetTrigger(string name) => SetParameter(name, AnimatorControllerParameterType.Trigger, 0f);
    /// <summary>A float parameter's value.</summary>
    public float GetFloat(string name) => GetParameter(name);
    /// <summary>An int parameter's value.</summary>
    public int GetInteger(string name) => (int)GetParameter(name);
    /// <summary>A bool parameter's (or trigger's) value.</summary>
    public bool GetBool(string name) => GetParameter(name) > 0.5f;

    /// <summary>Whether the controller has a parameter of that name.</summary>
    public bool HasParameter(string name) { EnsureInitialized(); return parameters.ContainsKey(name); }

    private void SetParameter(string name, AnimatorControllerParameterType type, float value)
    {
        EnsureInitialized();
        if (!parameters.TryGetValue(name, out var p)) { Log.Warning($"Animator on '{Name}': parameter '{name}' does not exist."); return; }
        bool boolish = type is AnimatorControllerParameterType.Bool or AnimatorControllerParameterType.Trigger;
        bool targetBoolish = p.type is AnimatorControllerParameterType.Bool or AnimatorControllerParameterType.Trigger;
        if (boolish != targetBoolish) { Log.Warning($"Animator on '{Name}': parameter '{name}' is a {p.type}, not a {type}."); return; }
        parameters[name] = (p.type, p.type == AnimatorControllerParameterType.Int ? MathF.Round(value) : value);
    }

    private float GetParameter(string name)
    {
        EnsureInitialized();
        return parameters.TryGetValue(name, out var p) ? p.value : 0f;
    }

    // ---- playing states ----

    /// <summary>
    /// Switches to a state at once. Without a time, a state that is already playing keeps its place; give
    /// <paramref name="normalizedTime"/> 0 to restart it.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity)
    {
        EnsureInitialized();
        var s = controller?.FindState(stateName);
        if (s == null) { Log.Warning($"Animator on '{Name}': state '{stateName}' could not be found."); return; }
        if (float.IsNegativeInfinity(normalizedTime) && next == null && current?.State == s) return;
        float nt = float.IsNegativeInfinity(normalizedTime) ? 0f : normalizedTime;
        next = null;
        current = Enter(s, nt * s.Length);
    }

    /// <summary>Cross-fades to a state over a fraction of the current state's length.</summary>
    public void CrossFade(string stateName, float normalizedTransitionDuration, int layer = -1, float normalizedTimeOffset = float.NegativeInfinity)
    {
        EnsureInitialized();
        float len = current?.Length ?? 0f;
        CrossFadeInFixedTime(stateName, normalizedTransitionDuration * len, layer, normalizedTimeOffset);
    }

    /// <summary>Cross-fades to a state over <paramref name="seconds"/>.</summary>
    public void CrossFadeInFixedTime(string stateName, float seconds, int layer = -1, float normalizedTimeOffset = float.NegativeInfinity)
    {
        EnsureInitialized();
        var s = controller?.FindState(stateName);
        if (s == null) { Log.Warning($"Animator on '{Name}': state '{stateName}' could not be found."); return; }
        float offset = float.IsNegativeInfinity(normalizedTimeOffset) ? 0f : normalizedTimeOffset;
        StartTransition(s, seconds, offset * s.Length);
    }

    /// <summary>Starts over: parameters back to their defaults, animated values back to where they were, the default state from its beginning.</summary>
    public void Rebind()
    {
        bindings?.RestoreDefaults();
        initialized = false;
        Initialize();
    }

    /// <summary>The state playing now (the one being left during a cross-fade).</summary>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer = 0)
    {
        EnsureInitialized();
        return new AnimatorStateInfo(current?.State, current?.Normalized ?? 0f, current?.State.Speed ?? 1f);
    }

    /// <summary>The state being faded to, or an empty info outside a cross-fade.</summary>
    public AnimatorStateInfo GetNextAnimatorStateInfo(int layer = 0) =>
        new(next?.State, next?.Normalized ?? 0f, next?.State.Speed ?? 1f);

    /// <summary>Whether a cross-fade is under way.</summary>
    public bool IsInTransition(int layer = 0) => next != null;

    /// <summary>A stable number for a state or parameter name.</summary>
    public static int StringToHash(string name)
    {
        unchecked
        {
            uint h = 2166136261;
            foreach (char c in name) { h ^= c; h *= 16777619; }
            return (int)h;
        }
    }

    /// <summary>Advances the animation by <paramref name="seconds"/> at once (as the frame loop does), for tools and tests.</summary>
    public void Advance(float seconds)
    {
        EnsureInitialized();
        Step(seconds);
    }

    protected override void OnEnable()
    {
        if (!KeepAnimatorStateOnDisable) initialized = false;
        EnsureInitialized();
    }

    protected override void Update()
    {
        var t = GameHost.Require().Time;
        float dt = UpdateMode == AnimatorUpdateMode.UnscaledTime ? t.UnscaledDeltaTime : t.DeltaTime;
        Step(dt * Speed);
    }

    private void EnsureInitialized()
    {
        if (!initialized) Initialize();
    }

    private void Initialize()
    {
        initialized = true;
        parameters.Clear();
        current = next = null;
        if (controller == null) return;
        foreach (var p in controller.Parameters)
        {
            float v = p.Type switch
            {
                AnimatorControllerParameterType.Float => p.DefaultFloat,
                AnimatorControllerParameterType.Int => p.DefaultInt,
                AnimatorControllerParameterType.Bool => p.DefaultBool ? 1f : 0f,
                _ => 0f,
            };
            parameters[p.Name] = (p.Type, v);
        }
        if (controller.DefaultState != null) current = Enter(controller.DefaultState, 0f);
    }

    private static Playback Enter(AnimatorState s, float time) => new() { State = s, Time = time, PreviousTime = time, JustEntered = true };

    private void StartTransition(AnimatorState destination, float seconds, float startTime)
    {
        if (current == null || seconds <= 0f)
        {
            next = null;
            current = Enter(destination, startTime);
            return;
        }
        next = Enter(destination, startTime);
        fadeElapsed = 0f;
        fadeDuration = seconds;
    }

    private void Step(float dt)
    {
        if (controller == null || current == null) return;
        Advance(current, dt);
        if (next != null)
        {
            Advance(next, dt);
            fadeElapsed += MathF.Abs(dt);
            if (fadeElapsed >= fadeDuration) { current = next; next = null; }
        }
        FireEventsOf(current);
        if (next != null) FireEventsOf(next);
        if (next == null) CheckTransitions();
        ApplyPose();
    }

    private static void Advance(Playback p, float dt)
    {
        p.PreviousTime = p.Time;
        p.Time += dt * p.State.Speed;
    }

    private void FireEventsOf(Playback p)
    {
        bool first = p.JustEntered;
        p.JustEntered = false;
        var clip = p.State.Motion;
        if (!FireEvents || clip == null || clip.Events.Count == 0 || p.Time < p.PreviousTime) return;
        float len = clip.Length;
        float t0 = p.PreviousTime, t1 = p.Time;
        if (!clip.IsLooping || len <= 0f)
        {
            // a clip that holds its end: each event once, the ones past the end when the end is reached
            foreach (var e in clip.Events)
            {
                float at = MathF.Min(e.Time, len);
                if ((first ? at >= t0 : at > t0) && at <= t1) Fire(e, p);
            }
            return;
        }
        int k0 = (int)MathF.Floor(t0 / len), k1 = (int)MathF.Floor(t1 / len);
        if (k1 - k0 > 64) k0 = k1 - 64;
        for (int k = k0; k <= k1; k++)
            foreach (var e in clip.Events)
            {
                float at = e.Time + k * len;
                if ((first ? at >= t0 : at > t0) && at <= t1) Fire(e, p);
            }
    }

    private void Fire(AnimationEvent e, Playback p)
    {
        if (!this || string.IsNullOrEmpty(e.FunctionName)) return;
        if (!AnimationEventDispatcher.Dispatch(GameObject, e))
            Log.Warning($"AnimationEvent '{e.FunctionName}' on animation '{p.State.Motion?.Name}' has no receiver on '{Name}'.");
    }

    private void CheckTransitions()
    {
        var cur = current!;
        foreach (var t in controller!.AnyStateTransitions)
        {
            if (t.DestinationState == cur.State && !t.CanTransitionToSelf) continue;
            if (Passes(t, cur)) { Take(t, cur); return; }
        }
        foreach (var t in cur.State.Transitions)
            if (Passes(t, cur)) { Take(t, cur); return; }
    }

    private bool Passes(AnimatorStateTransition t, Playback p)
    {
        if (!t.HasExitTime && t.Conditions.Count == 0) return false;
        if (t.HasExitTime)
        {
            float prev = p.PreviousNormalized, now = p.Normalized;
            bool loops = p.State.Motion?.IsLooping ?? false;
            bool passed = t.ExitTime < 1f && loops
                ? MathF.Floor(now - t.ExitTime) > MathF.Floor(prev - t.ExitTime) || (p.PreviousTime == p.Time && now >= t.ExitTime)
                : now >= t.ExitTime;
            if (!passed) return false;
        }
        foreach (var c in t.Conditions)
        {
            if (!parameters.TryGetValue(c.Parameter, out var v)) return false;
            bool ok = c.Mode switch
            {
                AnimatorConditionMode.If => v.value > 0.5f,
                AnimatorConditionMode.IfNot => v.value <= 0.5f,
                AnimatorConditionMode.Greater => v.value > c.Threshold,
                AnimatorConditionMode.Less => v.value < c.Threshold,
                AnimatorConditionMode.Equals => v.value == c.Threshold,
                AnimatorConditionMode.NotEqual => v.value != c.Threshold,
                _ => false,
            };
            if (!ok) return false;
        }
        return true;
    }

    private void Take(AnimatorStateTransition t, Playback from)
    {
        foreach (var c in t.Conditions)
            if (parameters.TryGetValue(c.Parameter, out var v) && v.type == AnimatorControllerParameterType.Trigger)
                parameters[c.Parameter] = (v.type, 0f);
        float seconds = t.HasFixedDuration ? t.Duration : t.Duration * from.Length;
        StartTransition(t.DestinationState, seconds, t.Offset * t.DestinationState.Length);
    }

    private void ApplyPose()
    {
        var cur = current;
        if (cur == null) return;
        bindings ??= new AnimationBindings(GameObject);
        pose.Clear();
        Sample(cur, pose);
        if (next != null)
        {
            fromPose.Clear();
            foreach (var kv in pose) fromPose[kv.Key] = kv.Value;
            pose.Clear();
            Sample(next, pose);
            float w = fadeDuration > 0f ? Mathf.Clamp01(fadeElapsed / fadeDuration) : 1f;
            foreach (var kv in fromPose)
                pose[kv.Key] = pose.TryGetValue(kv.Key, out var to) ? kv.Value + (to - kv.Value) * w : kv.Value;
        }
        foreach (var kv in pose) kv.Key.Write(kv.Value);
        bindings.Commit();
    }

    private void Sample(Playback p, Dictionary<AnimatedProperty, float> into)
    {
        var clip = p.State.Motion;
        if (clip == null) return;
        float t = clip.WrapTime(p.Time);
        var curves = clip.Curves;
        for (int i = 0; i < curves.Count; i++)
        {
            var c = curves[i];
            var prop = bindings!.Resolve(c);
            if (prop != null) into[prop] = c.Curve.Evaluate(t);
        }
    }
}
