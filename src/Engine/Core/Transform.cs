using System.Numerics;

namespace Engine.Core;

/// <summary>
/// Placement of an object: local position, rotation and scale relative to its parent, and the world values
/// derived from them. x is right, y is up, z is forward; a positive yaw turns to the right.
/// </summary>
public sealed class Transform : Component
{
    [SerializeField] private Vector3 localPosition;
    [SerializeField] private Quaternion localRotation = Quaternion.Identity;
    [SerializeField] private Vector3 localScale = Vector3.One;

    [NonSerialized] internal Transform? parent;
    [NonSerialized] internal readonly List<Transform> children = new();
    [NonSerialized] private Matrix4x4 worldMatrix = Matrix4x4.Identity;
    [NonSerialized] private Quaternion worldRotation = Quaternion.Identity;
    [NonSerialized] private bool worldDirty = true;
    [NonSerialized] private int version;
    [NonSerialized] private int localVersion;

    [NonSerialized] private bool hasChanged;
    /// <summary>
    /// Called when the world placement changes (this transform's own move or a parent's) or the object's layer does,
    /// for those that keep a copy of it (the renderers' culling store). A transform that a parent's move finds marked
    /// already and unread is not called again: whoever was called last time has not read it since.
    /// </summary>
    [NonSerialized] internal Action? changed;
    /// <summary>
    /// Whether this transform's version (or its change flag), or that of one below it, was asked for since it was last
    /// marked moved. A parent that moves marks what is below it only down to transforms marked already that no one
    /// looked at since: their versions have moved on from what anyone saw, and their world pose is due anyway.
    /// </summary>
    [NonSerialized] private bool watched;

    /// <summary>Set whenever the placement changes; users clear it themselves.</summary>
    public bool HasChanged
    {
        get => hasChanged;
        set { hasChanged = value; if (!value) Watch(); }
    }

    /// <summary>Raised after this transform (or a parent) moved; used by the physics layer to notice teleports.</summary>
    internal int Version
    {
        get
        {
            if (!watched) Watch();
            return version;
        }
    }

    private void Watch()
    {
        for (var t = this; t != null && !t.watched; t = t.parent) t.watched = true;
    }

    /// <summary>Raised when this transform's own local placement (or its parent) changed, not when only a parent moved.</summary>
    internal int LocalVersion => localVersion;

    public Transform? Parent
    {
        get => parent;
        set => SetParent(value, true);
    }

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.parent != null) t = t.parent;
            return t;
        }
    }

    public int ChildCount => children.Count;

    public Transform GetChild(int index) => children[index];

    public IReadOnlyList<Transform> Children => children;

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set { localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; MarkDirty(); }
    }

    /// <summary>Local rotation as Euler angles in degrees (x pitch, y yaw, z roll), each in [0, 360).</summary>
    public Vector3 LocalEulerAngles
    {
        get => Mathf.ToEuler(localRotation);
        set => LocalRotation = Mathf.Euler(value);
    }

    public Vector3 EulerAngles
    {
        get => Mathf.ToEuler(Rotation);
        set => Rotation = Mathf.Euler(value);
    }

    public Vector3 Position
    {
        get { UpdateWorld(); return worldMatrix.Translation; }
        set
        {
            if (parent == null) LocalPosition = value;
            else
            {
                Matrix4x4.Invert(parent.WorldMatrix, out var inv);
                LocalPosition = Vector3.Transform(value, inv);
            }
        }
    }

    public Quaternion Rotation
    {
        get { UpdateWorld(); return worldRotation; }
        set
        {
            if (parent == null) LocalRotation = value;
            else LocalRotation = Quaternion.Inverse(parent.Rotation) * value;
        }
    }

    /// <summary>World scale as the product of the local scales up the hierarchy (ignores skew).</summary>
    public Vector3 LossyScale
    {
        get
        {
            var s = localScale;
            for (var p = parent; p != null; p = p.parent) s *= p.localScale;
            return s;
        }
    }

    public Matrix4x4 WorldMatrix { get { UpdateWorld(); return worldMatrix; } }

    public Matrix4x4 WorldToLocalMatrix { get { Matrix4x4.Invert(WorldMatrix, out var inv); return inv; } }

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = Mathf.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up
    {
        get => Vector3.Transform(Vector3.UnitY, Rotation);
        set => Rotation = Mathf.FromToRotation(Vector3.UnitY, value) ;
    }

    /// <summary>Moves and turns the object in world space at once: what is below it is marked moved once, not twice.</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        if (parent == null)
        {
            localPosition = position;
            localRotation = Quaternion.Normalize(rotation);
        }
        else
        {
            Matrix4x4.Invert(parent.WorldMatrix, out var inv);
            localPosition = Vector3.Transform(position, inv);
            localRotation = Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * rotation);
        }
        MarkDirty();
    }

    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        localPosition = position;
        localRotation = Quaternion.Normalize(rotation);
        MarkDirty();
    }

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, WorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, WorldToLocalMatrix);
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, Rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(Rotation));
    public Vector3 TransformVector(Vector3 v) => Vector3.TransformNormal(v, WorldMatrix);
    public Vector3 InverseTransformVector(Vector3 v) => Vector3.TransformNormal(v, WorldToLocalMatrix);

    public void Translate(Vector3 delta, Space space = Space.Self)
    {
        Position += space == Space.Self ? TransformDirection(delta) : delta;
    }

    /// <summary>Rotates by Euler angles in degrees, about the local axes (Self) or the world axes (World).</summary>
    public void Rotate(Vector3 eulerDegrees, Space space = Space.Self)
    {
        var q = Mathf.Euler(eulerDegrees);
        if (space == Space.Self) LocalRotation = localRotation * q;
        else Rotation = q * Rotation;
    }

    public void Rotate(Vector3 axis, float degrees, Space space = Space.Self)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * Mathf.Deg2Rad);
        if (space == Space.Self) LocalRotation = localRotation * q;
        else Rotation = q * Rotation;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * Mathf.Deg2Rad);
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    public void LookAt(Transform target) => LookAt(target.Position, Vector3.UnitY);

    /// <summary>Turns so that forward points at <paramref name="worldPoint"/>, keeping <paramref name="worldUp"/> as close to up as it can.</summary>
    public void LookAt(Vector3 worldPoint, Vector3? worldUp = null)
    {
        var dir = worldPoint - Position;
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = Mathf.LookRotation(dir, worldUp ?? Vector3.UnitY);
    }

    // ---- hierarchy ----

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent) return;
        if (newParent != null && newParent.IsChildOf(this)) throw new InvalidOperationException("cannot parent an object under its own child");
        SetParentInternal(newParent, worldPositionStays, notify: true);
    }

    internal void SetParentInternal(Transform? newParent, bool keepWorld, bool notify)
    {
        var go = GameObject;
        bool wasActive = notify && go.ActiveInHierarchy;
        Vector3 wp = default; Quaternion wr = default; Vector3 ws = default;
        if (keepWorld) { wp = Position; wr = Rotation; ws = LossyScale; }

        if (parent != null) parent.children.Remove(this);
        else go.scene?.RemoveRoot(go);

        parent = newParent;
        if (newParent != null)
        {
            newParent.children.Add(this);
            var newScene = newParent.GameObject.scene;
            if (go.scene != newScene || go.isTemplate != newParent.GameObject.isTemplate) SetSceneRecursive(newScene, newParent.GameObject.isTemplate);
        }
        else if (go.isTemplate) { }
        else
        {
            var sc = go.scene ?? GameHost.Require().Scenes.SceneForNewObjects;
            if (go.scene != sc) SetSceneRecursive(sc, false);
            go.scene?.AddRoot(go);
        }

        if (keepWorld)
        {
            var pScale = newParent?.LossyScale ?? Vector3.One;
            localScale = new Vector3(SafeDiv(ws.X, pScale.X), SafeDiv(ws.Y, pScale.Y), SafeDiv(ws.Z, pScale.Z));
            localRotation = newParent == null ? wr : Quaternion.Normalize(Quaternion.Inverse(newParent.Rotation) * wr);
            if (newParent == null) localPosition = wp;
            else { Matrix4x4.Invert(newParent.WorldMatrix, out var inv); localPosition = Vector3.Transform(wp, inv); }
        }
        MarkDirty();

        if (notify)
        {
            bool nowActive = go.ActiveInHierarchy;
            var world = GameHost.Require().World;
            if (wasActive && !nowActive) world.OnBecameInactive(go);
            else if (!wasActive && nowActive) world.OnBecameActive(go);
            TransformEvents.RaiseParentChanged(this);
        }
    }

    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    private void SetSceneRecursive(Scene? s, bool template)
    {
        var go = GameObject;
        go.scene = s;
        go.isTemplate = template;
        foreach (var c in children) c.SetSceneRecursive(s, template);
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.parent)
            if (t == other) return true;
        return false;
    }

    public int GetSiblingIndex()
    {
        if (parent != null) return parent.children.IndexOf(this);
        return GameObject.scene?.RootIndexOf(GameObject) ?? 0;
    }

    public void SetSiblingIndex(int index)
    {
        var list = parent?.children;
        if (list == null) { GameObject.scene?.SetRootIndex(GameObject, index); return; }
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        TransformEvents.RaiseParentChanged(this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Finds a descendant by a path of child names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        // walked in place: scripts look their children up by path every frame
        foreach (var range in path.AsSpan().Split('/'))
        {
            var part = path.AsSpan(range);
            if (part.IsEmpty) continue;
            Transform? next = null;
            foreach (var c in t.children)
                if (part.SequenceEqual(c.GameObject.Name)) { next = c; break; }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    /// <summary>Full path from the root, names joined by '/'.</summary>
    public string GetPath()
    {
        var parts = new Stack<string>();
        for (var t = this; t != null; t = t.parent) parts.Push(t.GameObject.Name);
        return string.Join('/', parts);
    }

    public void DetachChildren()
    {
        foreach (var c in children.ToArray()) c.SetParent(null, true);
    }

    // ---- cached world placement ----

    internal void MarkDirty()
    {
        hasChanged = true;
        version++;
        localVersion++;
        worldDirty = true;
        watched = false;
        changed?.Invoke();
        for (int i = 0; i < children.Count; i++) children[i].MarkDirtyFromParent();
    }

    private void MarkDirtyFromParent()
    {
        // marked moved before, and neither it nor anything below it looked at since: all of it is marked already
        if (worldDirty && hasChanged && !watched) return;
        hasChanged = true;
        version++;
        worldDirty = true;
        watched = false;
        changed?.Invoke();
        for (int i = 0; i < children.Count; i++) children[i].MarkDirtyFromParent();
    }

    private void UpdateWorld()
    {
        if (!worldDirty) return;
        var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
        if (parent == null)
        {
            worldMatrix = local;
            worldRotation = localRotation;
        }
        else
        {
            worldMatrix = local * parent.WorldMatrix;
            worldRotation = Quaternion.Normalize(parent.Rotation * localRotation);
        }
        worldDirty = false;
    }

    internal void CopyLocalFrom(Transform other)
    {
        localPosition = other.localPosition;
        localRotation = other.localRotation;
        localScale = other.localScale;
        MarkDirty();
    }
}

public enum Space { World, Self }

/// <summary>Notifications about hierarchy changes of the running host, for the UI layout and the physics layer.</summary>
public static class TransformEvents
{
    public static event Action<Transform>? ParentChanged
    {
        add => GameHost.Require().TransformParentChanged += value;
        remove { if (GameHost.Current is { } h) h.TransformParentChanged -= value; }
    }

    internal static void RaiseParentChanged(Transform t) => GameHost.Current?.RaiseTransformParentChanged(t);
}
