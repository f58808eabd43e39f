using System.Collections;
using Engine.Physics;

namespace Engine.Core;

/// <summary>
/// A component with an enabled flag and the lifecycle calls:
/// Awake (once, when its object is first active) → OnEnable → Start (once, at the beginning of a later frame)
/// → FixedUpdate every physics step → Update every frame → LateUpdate after every frame → OnDisable → OnDestroy.
/// Disabled behaviours and behaviours on inactive objects get no step or frame calls.
/// </summary>
public abstract class Behaviour : Component
{
    [SerializeField] private bool enabled = true;

    [NonSerialized] internal bool enableCalled;   // OnEnable ran and OnDisable has not
    [NonSerialized] internal bool started;
    [NonSerialized] internal bool startQueued;
    [NonSerialized] internal int fixedIndex = -1, updateIndex = -1, lateIndex = -1;
    [NonSerialized] internal BehaviourMethods? methods;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (destroyed || !awoken) return;
            var world = GameHost.Require().World;
            if (value && GameObject.ActiveInHierarchy) world.EnableBehaviour(this);
            else if (!value) world.DisableBehaviour(this);
        }
    }

    internal override bool IsEnabledFlag => enabled;

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && enableCalled && !destroyed;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void FixedUpdate() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationFocus(bool focused) { }
    protected internal virtual void OnApplicationQuit() { }

    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnCollisionStay(Collision collision) { }
    protected internal virtual void OnCollisionExit(Collision collision) { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnJointBreak(float breakForce) { }

    internal void CallAwake() => Awake();
    internal void CallEnable() => OnEnable();
    internal void CallStart() => Start();
    internal void CallFixedUpdate() => FixedUpdate();
    internal void CallUpdate() => Update();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallDisable() => OnDisable();
    internal void CallDestroy() => OnDestroy();

    // ---- timed routines ----

    /// <summary>Starts a routine on this behaviour; it runs at once up to its first wait and ends with the object.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => GameHost.Require().Routines.Start(this, routine);

    public void StopCoroutine(Coroutine? routine) { if (routine != null) GameHost.Require().Routines.Stop(routine); }

    public void StopAllCoroutines() => GameHost.Require().Routines.StopAll(this);

    // ---- delayed calls by method name (scaled time) ----

    public void Invoke(string methodName, float delay) => GameHost.Require().Invoker.Add(this, methodName, delay, -1f);

    public void InvokeRepeating(string methodName, float delay, float repeatRate) => GameHost.Require().Invoker.Add(this, methodName, delay, repeatRate);

    public void CancelInvoke() => GameHost.Require().Invoker.Cancel(this, null);

    public void CancelInvoke(string methodName) => GameHost.Require().Invoker.Cancel(this, methodName);

    public bool IsInvoking(string methodName) => GameHost.Require().Invoker.IsInvoking(this, methodName);
}
