using System.Numerics;
using Engine.Core;
using Engine.Timing;
using Engine.UI;

namespace Engine.Input;

/// <summary>
/// A named input of the game ("Jump", "StickMovement"…) fed by any number of bindings; the most actuated one wins.
/// Its started, performed and canceled callbacks run at the start of the frame, after the UI has seen the pointer.
/// </summary>
public sealed class InputAction
{
    /// <summary>What a callback receives: the action, the phase, and the value.</summary>
    public readonly struct CallbackContext
    {
        private readonly Vector2 value;

        internal CallbackContext(InputAction action, InputActionPhase phase, Vector2 value, double time)
        {
            Action = action; Phase = phase; this.value = value; Time = time;
        }

        /// <summary>The action that raised the callback.</summary>
        public InputAction Action { get; }
        /// <summary>The phase the callback is for.</summary>
        public InputActionPhase Phase { get; }
        /// <summary>Unscaled time of the frame the callback belongs to.</summary>
        public double Time { get; }
        /// <summary>Whether this is the started callback.</summary>
        public bool Started => Phase == InputActionPhase.Started;
        /// <summary>Whether this is the performed callback.</summary>
        public bool Performed => Phase == InputActionPhase.Performed;
        /// <summary>Whether this is the canceled callback.</summary>
        public bool Canceled => Phase == InputActionPhase.Canceled;

        /// <summary>The value as a float, a vector, or a pressed flag.</summary>
        public T ReadValue<T>() where T : struct => InputAction.Convert<T>(value, Action.ExpectedControlType);

        /// <summary>Whether the value is at or past the press point.</summary>
        public bool ReadValueAsButton() => value.Length() >= Action.PressPoint;
    }

    private Vector2 value, lastValue;
    private bool enabled, pressed, actuated;
    private int pressedFrame = -1, releasedFrame = -1, performedFrame = -1;

    /// <summary>An action with a name, a type and an optional first binding.</summary>
    public InputAction(string name, InputActionType type = InputActionType.Value, string? binding = null, string expectedControlType = "")
    {
        Name = name;
        Type = type;
        ExpectedControlType = expectedControlType.Length > 0 ? expectedControlType : type == InputActionType.Button ? "Button" : "Vector2";
        if (binding != null) AddBinding(binding);
    }

    /// <summary>The name the game looks the action up by.</summary>
    public string Name { get; }
    /// <summary>How controls turn into phases.</summary>
    public InputActionType Type { get; }
    /// <summary>"Button", "Axis" or "Vector2": what <see cref="ReadValue{T}"/> is expected to be asked for.</summary>
    public string ExpectedControlType { get; }
    /// <summary>The controls that feed the action.</summary>
    public List<InputBinding> Bindings { get; } = new();
    /// <summary>Actuation at which a button counts as pressed.</summary>
    public float PressPoint { get; set; } = 0.5f;
    /// <summary>The map the action belongs to.</summary>
    public InputActionMap? ActionMap { get; internal set; }
    /// <summary>Where the action is in its cycle.</summary>
    public InputActionPhase Phase { get; private set; } = InputActionPhase.Disabled;
    /// <summary>Whether the action listens to its bindings.</summary>
    public bool Enabled => enabled;

    /// <summary>Raised when the action starts (a button is touched, a stick leaves centre).</summary>
    public event Action<CallbackContext>? Started;
    /// <summary>Raised when the action is performed (a button is pressed, a stick moves, a delta comes in).</summary>
    public event Action<CallbackContext>? Performed;
    /// <summary>Raised when the action ends (released, back to centre, or disabled while in progress).</summary>
    public event Action<CallbackContext>? Canceled;

    /// <summary>Adds a binding to a control path.</summary>
    public InputBinding AddBinding(string path, string groups = "")
    {
        var b = new InputBinding { Path = path, Groups = groups };
        Bindings.Add(b);
        return b;
    }

    /// <summary>Adds a composite binding; fill its parts with <see cref="CompositeSyntax.With"/>.</summary>
    public CompositeSyntax AddCompositeBinding(string composite)
    {
        var b = new InputBinding { Composite = composite };
        Bindings.Add(b);
        return new CompositeSyntax(b);
    }

    /// <summary>Adds parts to a composite binding.</summary>
    public readonly struct CompositeSyntax
    {
        /// <summary>The composite binding being filled.</summary>
        public InputBinding Binding { get; }
        internal CompositeSyntax(InputBinding b) => Binding = b;

        /// <summary>Adds a part: a part name and a control path.</summary>
        public CompositeSyntax With(string part, string path)
        {
            Binding.Parts.Add((part, path));
            return this;
        }

        /// <summary>Multiplies the composite's value.</summary>
        public CompositeSyntax WithScale(Vector2 scale)
        {
            Binding.Scale = scale;
            return this;
        }
    }

    /// <summary>Starts listening to the bindings (from the next frame).</summary>
    public void Enable()
    {
        if (enabled) return;
        var host = GameHost.Require();
        enabled = true;
        Phase = InputActionPhase.Waiting;
        value = lastValue = Vector2.Zero;
        actuated = false;
        // a button held down when the action is switched on does not count as a press
        pressed = Type == InputActionType.Button && Evaluate(host.Input, InputActionSystem.For(host).VirtualControls).Length() >= PressPoint;
        InputActionSystem.For(host).Register(this);
    }

    /// <summary>Stops listening; an action in progress is cancelled.</summary>
    public void Disable()
    {
        if (!enabled) return;
        enabled = false;
        var host = GameHost.Current;
        if (host != null) InputActionSystem.For(host).Unregister(this);
        bool inProgress = Phase is InputActionPhase.Started or InputActionPhase.Performed;
        Phase = InputActionPhase.Disabled;
        var was = value;
        value = lastValue = Vector2.Zero;
        pressed = actuated = false;
        if (inProgress) Raise(Canceled, InputActionPhase.Canceled, was, host);
    }

    /// <summary>The current value as a float (x, or the length of a vector action), a vector, or a pressed flag.</summary>
    public T ReadValue<T>() where T : struct => Convert<T>(value, ExpectedControlType);

    internal static T Convert<T>(Vector2 v, string expected)
    {
        if (typeof(T) == typeof(Vector2)) return (T)(object)v;
        if (typeof(T) == typeof(float)) return (T)(object)(expected == "Vector2" ? v.Length() : v.X);
        if (typeof(T) == typeof(bool)) return (T)(object)(v.Length() >= 0.5f);
        if (typeof(T) == typeof(double)) return (T)(object)(double)(expected == "Vector2" ? v.Length() : v.X);
        if (typeof(T) == typeof(Vector3)) return (T)(object)new Vector3(v, 0);
        throw new InvalidOperationException($"Cannot read value of type '{typeof(T).Name}' from an input action");
    }

    /// <summary>Whether a button is held (at or past the press point).</summary>
    public bool IsPressed() => enabled && value.Length() >= PressPoint;

    /// <summary>Whether the value is not zero.</summary>
    public bool IsInProgress() => Phase is InputActionPhase.Started or InputActionPhase.Performed;

    /// <summary>Whether the press point was crossed this frame.</summary>
    public bool WasPressedThisFrame() => enabled && pressedFrame == FrameNow;
    /// <summary>Whether it was released this frame.</summary>
    public bool WasReleasedThisFrame() => enabled && releasedFrame == FrameNow;
    /// <summary>Whether it was performed this frame.</summary>
    public bool WasPerformedThisFrame() => enabled && performedFrame == FrameNow;
    /// <summary>Performed this frame.</summary>
    public bool Triggered => WasPerformedThisFrame();

    private static int FrameNow => GameHost.Current?.Time.FrameCount ?? -2;

    private Vector2 Evaluate(InputState s, IReadOnlyDictionary<string, Vector2> virtuals)
    {
        Vector2 best = Vector2.Zero;
        float bestLen = 0f;
        foreach (var b in Bindings)
        {
            var v = b.Read(s, virtuals);
            float l = v.LengthSquared();
            if (l > bestLen) { bestLen = l; best = v; }
        }
        return best;
    }

    /// <summary>Reads the bindings and raises the phase callbacks (the input action system calls this once per frame).</summary>
    internal void Update(GameHost host, IReadOnlyDictionary<string, Vector2> virtuals)
    {
        if (!enabled) return;
        lastValue = value;
        value = Evaluate(host.Input, virtuals);
        float mag = value.Length();
        int frame = host.Time.FrameCount;
        switch (Type)
        {
            case InputActionType.Button:
            {
                bool nowActuated = mag > 0f;
                bool nowPressed = mag >= PressPoint;
                if (!actuated && nowActuated && !pressed) { Phase = InputActionPhase.Started; Raise(Started, InputActionPhase.Started, value, host); }
                if (!pressed && nowPressed)
                {
                    pressedFrame = frame; performedFrame = frame;
                    Phase = InputActionPhase.Performed;
                    Raise(Performed, InputActionPhase.Performed, value, host);
                }
                if (pressed && !nowPressed) releasedFrame = frame;
                if ((actuated || pressed) && !nowActuated)
                {
                    bool wasInProgress = Phase is InputActionPhase.Started or InputActionPhase.Performed;
                    Phase = InputActionPhase.Waiting;
                    if (wasInProgress) Raise(Canceled, InputActionPhase.Canceled, value, host);
                }
                actuated = nowActuated;
                pressed = nowPressed;
                break;
            }
            case InputActionType.Value:
            {
                bool nowActuated = mag > 0f;
                if (!actuated && nowActuated)
                {
                    Phase = InputActionPhase.Started;
                    Raise(Started, InputActionPhase.Started, value, host);
                    Phase = InputActionPhase.Performed;
                    performedFrame = frame;
                    Raise(Performed, InputActionPhase.Performed, value, host);
                }
                else if (actuated && nowActuated && value != lastValue)
                {
                    performedFrame = frame;
                    Raise(Performed, InputActionPhase.Performed, value, host);
                }
                else if (actuated && !nowActuated)
                {
                    Phase = InputActionPhase.Waiting;
                    Raise(Canceled, InputActionPhase.Canceled, value, host);
                }
                if (!pressed && mag >= PressPoint) pressedFrame = frame;
                if (pressed && mag < PressPoint) releasedFrame = frame;
                pressed = mag >= PressPoint;
                actuated = nowActuated;
                break;
            }
            default:
            {
                if (mag > 0f || lastValue != Vector2.Zero)
                {
                    performedFrame = frame;
                    Phase = mag > 0f ? InputActionPhase.Performed : InputActionPhase.Waiting;
                    Raise(Performed, InputActionPhase.Performed, value, host);
                }
                if (!pressed && mag >= PressPoint) pressedFrame = frame;
                if (pressed && mag < PressPoint) releasedFrame = frame;
                pressed = mag >= PressPoint;
                actuated = mag > 0f;
                break;
            }
        }
    }

    private void Raise(Action<CallbackContext>? handler, InputActionPhase phase, Vector2 v, GameHost? host)
    {
        if (handler == null) return;
        var ctx = new CallbackContext(this, phase, v, host?.Time.UnscaledTime ?? 0);
        foreach (var d in Delegate.EnumerateInvocationList(handler)) // no array per call
        {
            try { d(ctx); }
            catch (Exception e) { Log.Exception(e); }
        }
    }

    public override string ToString() => $"{ActionMap?.Name}/{Name}";
}
