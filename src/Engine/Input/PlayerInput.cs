using Engine.Core;

namespace Engine.Input;

/// <summary>Holds a set of input actions for one player and switches them on while the component is enabled.</summary>
public sealed class PlayerInput : Behaviour
{
    [NonSerialized] private InputActionAsset? actions;

    /// <summary>
    /// Makes the actions of a player input that was given none (a copy of a template is given none either): the
    /// game sets it once as it loads. Without it such an input has no actions.
    /// </summary>
    public static Func<InputActionAsset>? DefaultActions { get; set; }

    /// <summary>The player's actions (a fresh set from <see cref="DefaultActions"/> when none was given).</summary>
    public InputActionAsset Actions
    {
        get => actions ??= DefaultActions?.Invoke() ?? new InputActionAsset("Input");
        set
        {
            if (actions == value) return;
            bool on = IsActiveAndEnabled;
            if (on) actions?.Disable();
            actions = value;
            if (on) actions?.Enable();
        }
    }

    /// <summary>The map switched on with the component (all maps when empty).</summary>
    public string DefaultActionMap = "";

    /// <summary>The map in use.</summary>
    public InputActionMap? CurrentActionMap => string.IsNullOrEmpty(DefaultActionMap) ? Actions.ActionMaps.FirstOrDefault() : Actions.FindActionMap(DefaultActionMap);

    /// <summary>Switches to another map (the others are switched off).</summary>
    public void SwitchCurrentActionMap(string name)
    {
        DefaultActionMap = name;
        if (!IsActiveAndEnabled) return;
        foreach (var m in Actions.ActionMaps) { if (string.Equals(m.Name, name, StringComparison.OrdinalIgnoreCase)) m.Enable(); else m.Disable(); }
    }

    protected override void OnEnable()
    {
        if (string.IsNullOrEmpty(DefaultActionMap)) Actions.Enable();
        else SwitchCurrentActionMap(DefaultActionMap);
    }

    protected override void OnDisable() => actions?.Disable();
}
