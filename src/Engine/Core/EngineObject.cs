
namespace Engine.Core;

/// <summary>Base of everything the engine owns: scene objects, components and data assets.</summary>
/// <remarks>
/// A destroyed object compares equal to null and converts to false, but its fields stay readable,
/// so code holding a stale reference can still look at what it was.
/// </remarks>
public abstract class EngineObject
{
    /// <summary>Called on a loose copy made by <c>Instantiate</c> once its fields are in place.</summary>
    internal virtual void OnCopied() { }

    private static int nextInstanceId = 1;
    private readonly int instanceId = Interlocked.Increment(ref nextInstanceId);

    [NonSerialized] internal bool destroyed;
    [NonSerialized] internal bool destroyQueued;

    /// <summary>The object's name; for components it is the name of their scene object.</summary>
    public virtual string Name { get; set; } = "";

    /// <summary>True once the object has been destroyed (after the deferred destroy ran).</summary>
    public bool IsDestroyed => destroyed;

    public int GetInstanceID() => instanceId;

    /// <summary>Called when a non-scene object (a data asset) is destroyed.</summary>
    internal virtual void OnDestroyedByEngine() { }

    public override string ToString() => $"{Name} ({GetType().Name})";

    public static implicit operator bool(EngineObject? o) => o is not null && !o.destroyed;

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aGone = a is null || a.destroyed;
        bool bGone = b is null || b.destroyed;
        if (aGone || bGone) return aGone && bGone;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    /// <summary>
    /// Identity: an object equals only itself, destroyed or not, so sets and dictionaries never confuse two
    /// destroyed objects. Use <c>==</c> for the "is it still there" comparison.
    /// </summary>
    public override bool Equals(object? obj) => ReferenceEquals(this, obj);

    public override int GetHashCode() => instanceId;

    /// <summary>Destroys an object or a single component at the end of the frame (or after <paramref name="delay"/> scaled seconds).</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (obj is null || obj.destroyed) return;
        GameHost.Require().World.QueueDestroy(obj, delay);
    }

    /// <summary>Destroys at once, running the destroy calls now. Meant for tools and tests.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj is null || obj.destroyed) return;
        GameHost.Require().World.DestroyNow(obj);
    }

    /// <summary>Keeps a root object (or the root of a component's object) alive across single scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject obj)
    {
        var go = obj switch { GameObject g => g, Component c => c.GameObject, _ => null };
        if (go == null) return;
        GameHost.Require().Scenes.MoveToPersistent(go.Transform.Root.GameObject);
    }

    /// <summary>Deep-copies a template (an object or a component's object); the copy is named after the original plus "(Clone)".</summary>
    public static T Instantiate<T>(T original) where T : EngineObject => ObjectCopier.Instantiate(original, null, false, null, null);

    public static T Instantiate<T>(T original, Transform? parent, bool worldPositionStays = false) where T : EngineObject
        => ObjectCopier.Instantiate(original, parent, worldPositionStays, null, null);

    public static T Instantiate<T>(T original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null) where T : EngineObject
        => ObjectCopier.Instantiate(original, parent, true, position, rotation);

    /// <summary>First live object of a type in the loaded scenes (components, or data assets already loaded).</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : Component
        => GameHost.Require().World.FindFirst<T>(includeInactive);

    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : Component
        => GameHost.Require().World.FindAll<T>(includeInactive);
}
