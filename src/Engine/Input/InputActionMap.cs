namespace Engine;

/// <summary>A named set of actions switched on and off together (the player's controls, the menu controls).</summary>
public sealed class InputActionMap
{
    private readonly List<InputAction> actions = new();

    public InputActionMap(string name) => Name = name;

    public string Name { get; }
    public IReadOnlyList<InputAction> Actions => actions;
    /// <summary>The asset the map belongs to.</summary>
    public InputActionAsset? Asset { get; internal set; }

    /// <summary>Adds an action with an optional first binding.</summary>
    public InputAction AddAction(string name, InputActionType type = InputActionType.Value, string? binding = null, string expectedControlType = "")
    {
        var a = new InputAction(name, type, binding, expectedControlType) { ActionMap = this };
        actions.Add(a);
        return a;
    }

    /// <summary>The action of that name (case-insensitive), or null.</summary>
    public InputAction? FindAction(string name) => actions.FirstOrDefault(a => string.Equals(a.Name, name, StringComparison.OrdinalIgnoreCase));

    /// <summary>The action of that name; throws when there is none.</summary>
    public InputAction this[string name] => FindAction(name) ?? throw new KeyNotFoundException($"Cannot find action '{name}' in map '{Name}'");

    public bool Enabled => actions.Count > 0 && actions.All(a => a.Enabled);

    public void Enable() { foreach (var a in actions) a.Enable(); }

    public void Disable() { foreach (var a in actions) a.Disable(); }
}
