using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Engine.Input;

/// <summary>
/// The enabled input actions of a host, updated once per frame at its start, after the UI has handled the
/// pointer (so on-screen sticks and buttons pressed this frame count this frame). It also holds the values of the
/// on-screen controls by control path.
/// </summary>
public sealed class InputActionSystem
{
    private readonly GameHost host;
    private readonly List<InputAction> actions = new();
    private readonly Dictionary<string, Vector2> virtuals = new(StringComparer.OrdinalIgnoreCase);
    private readonly List<InputAction> work = new();

    private InputActionSystem(GameHost host)
    {
        this.host = host;
        host.AddFrameStarted(Update, FrameStartOrder.Actions);
    }

    /// <summary>The input actions of a host (made on first use).</summary>
    public static InputActionSystem For(GameHost host) => host.Services.Get<InputActionSystem>() ?? MakeInputActionSystem(host);

    // apart from the lookup, so the closure is made only the first time (not on every call)
    private static InputActionSystem MakeInputActionSystem(GameHost host) => host.Services.GetOrAdd(() => new InputActionSystem(host));

    /// <summary>Values written by on-screen controls, by the control path they stand in for.</summary>
    public IReadOnlyDictionary<string, Vector2> VirtualControls => virtuals;

    /// <summary>Sets an on-screen control's value (zero removes it).</summary>
    public void SetVirtualControl(string path, Vector2 value)
    {
        if (value == Vector2.Zero) virtuals.Remove(path);
        else virtuals[path] = value;
    }

    internal void Register(InputAction a) { if (!actions.Contains(a)) actions.Add(a); }

    internal void Unregister(InputAction a) => actions.Remove(a);

    private void Update()
    {
        if (actions.Count == 0) return;
        work.Clear();
        work.AddRange(actions);
        foreach (var a in work)
        {
            try { a.Update(host, virtuals); } catch (Exception e) { Log.Exception(e); }
        }
    }
}
