using System.Numerics;
using Engine.Core;
using Engine.Events;
using Engine.Input;

namespace Game.Cars;

/// <summary>
/// Reads the stick's input action every frame and republishes its value, scaled, as an event for the locally
/// driven car. The action is switched on and off with the component.
/// </summary>
public class OrvGameSystem : Behaviour
{
    /// <summary>The input system of the current scene (the one created last).</summary>
    public static OrvGameSystem? _instance { get => PerHost<OrvGameSystem>.Value; set => PerHost<OrvGameSystem>.Value = value; }

    /// <summary>The stick action (a 2D value).</summary>
    [NonSerialized] public InputAction? MoveAction;
    /// <summary>The last value read.</summary>
    public Vector2 V_move;
    /// <summary>Factor applied before the value is raised.</summary>
    public float MoveMult = 1.5f;
    /// <summary>Raised every frame with the scaled stick value.</summary>
    public SceneEvent<Vector2> MyVector = new();

    protected override void Awake() => _instance = this;

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    protected override void OnEnable() => MoveAction?.Enable();

    protected override void OnDisable() => MoveAction?.Disable();

    protected override void Update()
    {
        if (MoveAction != null) V_move = MoveAction.ReadValue<Vector2>();
        MyVector.Invoke(V_move * MoveMult);
    }
}
