/*
 * Clones engine objects through reflection. For a game object or component, Instantiate first
 * builds the whole new hierarchy with CopyHierarchy, which records each original and its copy in a
 * map. Only then does it fill in the saved fields, so CopyFields and TryCopyValue can swap
 * references to copied objects for their copies. Placement comes last, and all of this happens
 * within one suspension of the host's world. Objects that belong to no game object take the
 * shorter path through CloneLooseObject.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Engine.Core;

/// <summary>
/// Deep copy of templates. Objects and components inside the copied hierarchy are remapped to their copies;
/// references to data assets and to objects outside stay as they are; plain records and lists are copied by value.
/// </summary>
internal static class ObjectCopier
{
    public static T Instantiate<T>(T original, Transform? parent, bool worldStays, Vector3? position, Quaternion? rotation) where T : EngineObject
    {
        if (original is null) throw new ArgumentNullException(nameof(original), "The Object you want to instantiate is null.");
        var host = GameHost.Require();
        GameObject srcRoot = original switch
        {
            GameObject g => g,
            Component c => c.GameObject,
            _ => null!,
        };
        // Anything without a game object, such as a data asset, has no hierarchy or placement to
        // copy, so the parent, position and rotation arguments are ignored here.
        if (srcRoot is null) return (T)CloneLooseObject(original);

        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        GameObject copyRoot;
        using (host.World.Suspend())
        {
            copyRoot = CopyHierarchy(srcRoot, null, map);
            copyRoot.Name = srcRoot.Name + "(Clone)";
            // Needs the finished map: a component on the root may refer to one on a child that is
            // created later. Transforms are skipped because CopyLocalFrom has already set them.
            foreach (var kv in map)
                if (kv.Key is Component sc && kv.Key is not Transform)
                    CopyFields(sc, kv.Value, map);

            // An explicit position overrides worldStays. It is assigned after parenting, so
            // attaching to the parent cannot shift it.
            if (parent != null) copyRoot.Transform.SetParentInternal(parent, keepWorld: worldStays && position == null, notify: false);
            if (position != null) copyRoot.Transform.Position = position.Value;
            if (rotation != null) copyRoot.Transform.Rotation = rotation.Value;
            if (parent == null && position == null && srcRoot.Transform.parent != null)
            {
                // a copy of a child object keeps the child's world placement
                copyRoot.Transform.Position = srcRoot.Transform.Position;
                copyRoot.Transform.Rotation = srcRoot.Transform.Rotation;
            }
        }
        // Cloning a component copies its whole game object; the map then finds the counterpart of
        // the component that was passed in.
        return original is GameObject ? (T)(EngineObject)copyRoot : (T)map[original];
    }

    /// <summary>
    /// Copies one object, then recurses into its children with the new transform as their parent.
    /// Component fields still hold constructor values when this returns.
    /// </summary>
    private static GameObject CopyHierarchy(GameObject src, Transform? parentCopy, Dictionary<EngineObject, EngineObject> map)
    {
        var copy = new GameObject(src.Name, parentCopy);
        copy.Tag = src.Tag;
        copy.Layer = src.Layer;
        copy.activeSelf = src.activeSelf;
        copy.Transform.CopyLocalFrom(src.Transform);
        map[src] = copy;
        map[src.Transform] = copy.Transform;
        foreach (var c in src.components)
        {
            // The new GameObject already has its own Transform, which was mapped above. Destroyed
            // components get no copy and no map entry.
            if (c is Transform || c.destroyed) continue;
            var cc = (Component)RuntimeHelpersCreate(c.GetType());
            map[c] = cc;
            copy.AddComponent(cc);
        }
        foreach (var child in src.Transform.children)
            CopyHierarchy(child.GameObject, copy.Transform, map);
        return copy;
    }

    /// <summary>
    /// Runs the parameterless constructor, even a non-public one, so fields that are not saved
    /// start with their constructor values. A class without such a constructor makes this throw.
    /// </summary>
    private static object RuntimeHelpersCreate(Type t) =>
        Activator.CreateInstance(t, nonPublic: true) ?? throw new InvalidOperationException($"cannot create {t}");

    private static EngineObject CloneLooseObject(EngineObject original)
    {
        var copy = (EngineObject)RuntimeHelpersCreate(original.GetType());
        // The map is empty, so references to other engine objects stay pointed at the same objects
        // as in the original.
        CopyFields(original, copy, new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance));
        copy.Name = original.Name + "(Clone)";
        copy.OnCopied();
        return copy;
    }

    /// <summary>Copies every saved field of <paramref name="src"/> into <paramref name="dst"/>.</summary>
    public static void CopyFields(object src, object dst, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var f in SerializedMembers.For(src.GetType()))
        {
            var v = f.GetValue(src);
            // A refused value leaves the field of dst untouched, whereas a null counts as copied
            // and overwrites it.
            if (!TryCopyValue(v, f.FieldType, map, 0, out var copied)) continue;
            f.SetValue(dst, copied);
        }
    }

    /// <summary>
    /// Returns false when the value should not be copied, leaving the caller to decide what stands
    /// in its place. The type of the value itself, not the declared one, picks the branch.
    /// </summary>
    private static bool TryCopyValue(object? v, Type declared, Dictionary<EngineObject, EngineObject> map, int depth, out object? result)
    {
        result = null;
        if (v is null) return true;
        // Stops runaway recursion when records refer to each other in a cycle. A field's own value
        // is depth 0 and each array, list, struct or record adds one, so a non-null value at depth
        // 11 is refused.
        if (depth > 10) return false;
        switch (v)
        {
            case EngineObject eo:
                // If a door's field points to a handle inside the copied hierarchy, the copy gets
                // the new handle; a handle elsewhere is not in the map and stays shared.
                result = map.TryGetValue(eo, out var mapped) ? mapped : eo;
                return true;
            case string:
            case ISharedWhenCopied: // meshes are shared like materials: a copy draws the same mesh
                result = v;
                return true;
        }
        var t = v.GetType();
        if (t.IsPrimitive || t.IsEnum || t == typeof(decimal)) { result = v; return true; }
        if (t.IsArray)
        {
            var arr = (Array)v;
            var et = t.GetElementType()!;
            var copy = Array.CreateInstance(et, arr.Length);
            for (int i = 0; i < arr.Length; i++)
                if (TryCopyValue(arr.GetValue(i), et, map, depth + 1, out var e)) copy.SetValue(e, i);
            result = copy;
            return true;
        }
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
        {
            var et = t.GetGenericArguments()[0];
            var list = (IList)Activator.CreateInstance(t)!;
            // A refused item of a reference type is added as null, so later items keep their
            // indices.
            foreach (var item in (IList)v)
                list.Add(TryCopyValue(item, et, map, depth + 1, out var e) ? e : null);
            result = list;
            return true;
        }
        if (t.IsValueType)
        {
            // structs: copied as a whole, with any references inside remapped
            var boxed = RuntimeHelpers.GetUninitializedObject(t);
            bool any = false;
            // Walks all instance fields, private ones included, rather than the saved list used
            // for classes, because a struct is copied whole.
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            {
                var fv = f.GetValue(v);
                if (fv is EngineObject || (fv != null && !fv.GetType().IsValueType && fv is not string)) any = true;
                if (TryCopyValue(fv, f.FieldType, map, depth + 1, out var c)) f.SetValue(boxed, c);
            }
            result = any ? boxed : v;
            return true;
        }
        // Only engine objects are tracked in the map, so a record reached through two fields
        // becomes two separate copies.
        if (SerializedMembers.IsSerializableRecord(t))
        {
            var copy = RuntimeHelpersCreate(t);
            foreach (var f in SerializedMembers.For(t))
                if (TryCopyValue(f.GetValue(v), f.FieldType, map, depth + 1, out var c)) f.SetValue(copy, c);
            result = copy;
            return true;
        }
        return false; // not saved: the copy keeps what its constructor made
    }
}
