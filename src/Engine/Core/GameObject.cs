using System.Numerics;

namespace Engine.Core;

/// <summary>A scene object: a name, tag, layer, active flag, a transform and a list of components.</summary>
public sealed class GameObject : EngineObject
{
    internal readonly List<Component> components = new();
    /// <summary>Moves on whenever a component is added to or taken off <see cref="components"/>, for what is kept about them.</summary>
    internal int componentsVersion;
    /// <summary>What the physics layer keeps about this object's behaviours (who has contact and trigger calls).</summary>
    internal object? physicsCallers;
    internal bool activeSelf = true;
    internal Scene? scene;
    internal bool isTemplate;
    private string tag = "Untagged";
    private int layer;

    /// <summary>Creates an active object at the root of the scene being built, or else of the active scene.</summary>
    public GameObject(string name = "GameObject") : this(name, null) { }

    /// <summary>Creates an object under a parent (a template's child stays a template).</summary>
    public GameObject(string name, Transform? parent)
    {
        Name = name;
        Transform = new Transform();
        Transform.AttachTo(this);
        components.Add(Transform);
        var host = GameHost.Require();
        if (parent != null)
        {
            isTemplate = parent.GameObject.isTemplate;
            scene = parent.GameObject.scene;
            Transform.SetParentInternal(parent, keepWorld: false, notify: false);
        }
        else
        {
            scene = host.Scenes.SceneForNewObjects;
            scene?.AddRoot(this);
        }
        host.World.NoteCreated(this);
    }

    internal GameObject(string name, bool template) : this(name, (Transform?)null)
    {
        if (template)
        {
            scene?.RemoveRoot(this);
            scene = null;
            isTemplate = true;
        }
    }

    /// <summary>Creates a template root: it belongs to no scene and gets no lifecycle calls until instantiated.</summary>
    public static GameObject CreateTemplate(string name) => new(name, template: true);

    /// <summary>Creates a child object under this one.</summary>
    public GameObject CreateChild(string name) => new(name, Transform);

    public Transform Transform { get; }

    public string Tag { get => tag; set => tag = value ?? "Untagged"; }

    /// <summary>Physics and rendering layer, 0..31.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            int clamped = Math.Clamp(value, 0, 31);
            if (clamped == layer) return;
            layer = clamped;
            Interlocked.Increment(ref layerChanges);
            Transform.changed?.Invoke();
        }
    }

    private static int layerChanges;

    /// <summary>Moves on whenever any object's layer changes (in any world), so a world can tell it has nothing to look for.</summary>
    internal static int LayerChanges => Volatile.Read(ref layerChanges);

    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself and every parent active; templates are never active in the hierarchy.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            if (isTemplate || destroyed) return false;
            for (var t = Transform; t != null; t = t.parent)
                if (!t.GameObject.activeSelf) return false;
            return true;
        }
    }

    /// <summary>True for objects that are part of a template rather than of a scene.</summary>
    public bool IsTemplate => isTemplate;

    /// <summary>The scene the object lives in (null for templates).</summary>
    public Scene? Scene => scene;

    public bool CompareTag(string t) => tag == t;

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        bool wasActive = ActiveInHierarchy;
        activeSelf = value;
        bool nowActive = ActiveInHierarchy;
        if (wasActive == nowActive) return;
        var world = GameHost.Require().World;
        if (nowActive) world.OnBecameActive(this);
        else world.OnBecameInactive(this);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        var c = (Component)(Activator.CreateInstance(type) ?? throw new ArgumentException($"cannot create {type}"));
        return AddComponent(c);
    }

    internal Component AddComponent(Component c)
    {
        if (c is Transform) throw new InvalidOperationException("an object has exactly one transform");
        c.AttachTo(this);
        components.Add(c);
        componentsVersion++;
        GameHost.Require().World.OnComponentAdded(c);
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.destroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
            if (type.IsInstanceOfType(c) && !c.destroyed) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    public void GetComponents<T>(List<T> into) where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.destroyed) into.Add(t);
    }

    /// <summary>The components of this object, transform first.</summary>
    public IReadOnlyList<Component> Components => components;

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>Adds the components of a type on this object and below to a list, making no array.</summary>
    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class => CollectInChildren(into, includeInactive);

    internal void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(list);
        foreach (var child in Transform.children)
            child.GameObject.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t != null; t = t.parent)
        {
            if (!includeInactive && !t.GameObject.ActiveInHierarchy) continue;
            var c = t.GameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public T[] GetComponentsInParent<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        for (var t = Transform; t != null; t = t.parent)
            if (includeInactive || t.GameObject.ActiveInHierarchy) t.GameObject.GetComponents(list);
        return list.ToArray();
    }

    /// <summary>Finds an active object by name, or by a path of names separated by '/' (a leading '/' anchors at a root).</summary>
    public static GameObject? Find(string nameOrPath) => GameHost.Require().World.FindByName(nameOrPath);

    public static GameObject? FindWithTag(string tag) => GameHost.Require().World.FindByTag(tag);

    public static GameObject[] FindGameObjectsWithTag(string tag) => GameHost.Require().World.FindAllByTag(tag).ToArray();

    /// <summary>Sends a message to every behaviour on this object that has a method of that name (no receiver is fine).</summary>
    public void SendMessage(string methodName, object? arg = null)
    {
        foreach (var c in components.ToArray())
            if (c is Behaviour b && !b.destroyed) MethodCaller.TryCall(b, methodName, arg);
    }

    internal void RemoveComponentInternal(Component c)
    {
        if (components.Remove(c)) componentsVersion++;
    }

    /// <summary>
    /// Takes a component (not a behaviour) off this object without destroying it: it is switched off, the object no
    /// longer has it, and it keeps its settings to be put back with <see cref="AttachComponent"/>. For parts that come
    /// and go again and again (a wreck's loose pieces), so that they make nothing anew.
    /// </summary>
    public void DetachComponent(Component c)
    {
        if (c is Engine.Core.Transform or Behaviour) throw new InvalidOperationException("only plain components can be taken off and put back");
        if (c.GameObject != this || c.destroyed || !components.Contains(c)) return;
        GameHost.Require().World.OnComponentDetached(c);
        components.Remove(c);
        componentsVersion++;
    }

    /// <summary>Puts back a component taken off this object with <see cref="DetachComponent"/>, switching it on again.</summary>
    public void AttachComponent(Component c)
    {
        if (c is Engine.Core.Transform or Behaviour) throw new InvalidOperationException("only plain components can be taken off and put back");
        if (c.GameObject != this) throw new InvalidOperationException("a component goes back only onto the object it came from");
        if (c.destroyed || components.Contains(c)) return;
        components.Add(c);
        componentsVersion++;
        GameHost.Require().World.OnComponentAdded(c);
    }
}
