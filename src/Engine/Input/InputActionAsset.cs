using Engine.Core;

namespace Engine.Input;

/// <summary>The game's action maps together; actions are found by name or "Map/Action".</summary>
public sealed class InputActionAsset : EngineObject
{
    private readonly List<InputActionMap> maps = new();

    /// <summary>An empty set of maps.</summary>
    public InputActionAsset(string name = "Input Actions") { Name = name; }

    /// <summary>The maps in order.</summary>
    public IReadOnlyList<InputActionMap> ActionMaps => maps;

    /// <summary>Adds an empty map.</summary>
    public InputActionMap AddActionMap(string name)
    {
        var m = new InputActionMap(name) { Asset = this };
        maps.Add(m);
        return m;
    }

    /// <summary>A map by name, or null.</summary>
    public InputActionMap? FindActionMap(string name) => maps.FirstOrDefault(m => string.Equals(m.Name, name, StringComparison.OrdinalIgnoreCase));

    /// <summary>An action by its name or by "Map/Action", or null.</summary>
    public InputAction? FindAction(string nameOrPath)
    {
        int slash = nameOrPath.IndexOf('/');
        if (slash > 0) return FindActionMap(nameOrPath.Substring(0, slash))?.FindAction(nameOrPath.Substring(slash + 1));
        foreach (var m in maps)
        {
            var a = m.FindAction(nameOrPath);
            if (a != null) return a;
        }
        return null;
    }

    /// <summary>An action by its name; throws when there is none.</summary>
    public InputAction this[string nameOrPath] => FindAction(nameOrPath) ?? throw new KeyNotFoundException($"Cannot find action '{nameOrPath}'");

    /// <summary>Switches every action on.</summary>
    public void Enable() { foreach (var m in maps) m.Enable(); }

    /// <summary>Switches every action off.</summary>
    public void Disable() { foreach (var m in maps) m.Disable(); }
}
