namespace Engine.Input;

/// <summary>A named set of actions switched on and off together (the player's controls, the menu controls).</summary>
public sealed class InputActionMap
{
    private readonly List<InputAction> actions = new();

    /// <summary>An empty map.</summary>
    public InputActionMap(string name) => Name = name;

    /// <summary>The map's name.</summary>
    public string Name { get; }
    /// <summary>The actions in order.</summary>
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
    public InputAction? FindAction(string name)
    {
        foreach (var a in actions) if (string.Equals(a.Name, name, StringComparison.OrdinalIgnoreCase)) return a; // games look actions up every frame
        return null;
    }

    /// <summary>The action of that name; throws when there is none.</summary>
    public InputAction this[string name] => FindAction(name) ?? throw new KeyNotFoundException($"Cannot find action '{name}' in map '{Name}'");

    /// <summary>Whether every action of the map is on.</summary>
    public bool Enabled => actions.Count > 0 && actions.All(a => a.Enabled);

    /// <summary>Switches every action on.</summary>
    public void Enable() { foreach (var a in actions) a.Enable(); }

    /// <summary>Switches every action off.</summary>
    public void Disable() { foreach (var a in actions) a.Disable(); }
}
