using Engine.Core;
using Engine.Data;

namespace Game.Framework;

/// <summary>
/// A library of data objects: the authored initial objects and, once initialised, one run-time copy of each, which is
/// what the game changes. Objects are found by type and by title. The whole library saves to a file and loads back
/// from one: every run-time object that keeps state (<see cref="ISerializedDataObject"/>) writes its record under its
/// title; references to other objects are written as their titles and read back as the initial object of that title.
/// </summary>
/// <remarks>
/// A save writes a temporary file and renames it over the old one, so a crash never leaves half a file. A load reads
/// and checks the whole file first (a damaged file changes nothing and is reported), then hands the records to their
/// objects at the next frame and raises <see cref="Loaded"/>.
/// </remarks>
public sealed class DataLibrary : DataAsset
{
    /// <summary>The authored objects, in library order.</summary>
    public List<DataObject?> initialObjects = new();

    [NonSerialized] private readonly List<DataObject> runtimeObjects = new();
    [NonSerialized] private readonly Dictionary<DataObject, DataObject> runtimeOf = new();
    [NonSerialized] private readonly List<Action> whenInitialized = new();
    [NonSerialized] private bool initialized;

    /// <summary>Whether the run-time copies exist.</summary>
    public bool IsInitialized => initialized;

    /// <summary>Raised after a save has written the file.</summary>
    public event Action? Saved;
    /// <summary>Raised after a load has handed its records to the objects; the library's own objects hear it before other listeners.</summary>
    public event Action? Loaded;

    protected override void OnEnable() => Initialize();

    /// <summary>Makes the run-time copies (once) and then calls the callbacks waiting for that.</summary>
    public void Initialize()
    {
        if (initialized) return;
        runtimeObjects.Clear();
        runtimeOf.Clear();
        foreach (var o in initialObjects)
        {
            if (o == null) continue;
            o.owner = this;
        }
        foreach (var o in initialObjects)
        {
            if (o == null || runtimeOf.ContainsKey(o)) continue;
            var copy = (DataObject)o.CloneByJson();
            copy.owner = this;
            runtimeObjects.Add(copy);
            runtimeOf[o] = copy;
        }
        initialized = true;
        var waiting = whenInitialized.ToArray();
        whenInitialized.Clear();
        foreach (var callback in waiting)
        {
            try { callback(); }
            catch (Exception e) { Log.Exception(e, this); }
        }
    }

    /// <summary>Calls <paramref name="callback"/> once the library is initialised: now when it already is.</summary>
    public void RegisterInitialized(Action callback)
    {
        if (initialized) callback();
        else whenInitialized.Add(callback);
    }

    /// <summary>Adds an initial object (content built in code); its run-time copy is made at once when the library is initialised.</summary>
    public void AddInitialObject(DataObject obj)
    {
        initialObjects.Add(obj);
        obj.owner = this;
        if (!initialized) return;
        var copy = (DataObject)obj.CloneByJson();
        copy.owner = this;
        runtimeObjects.Add(copy);
        runtimeOf[obj] = copy;
    }

    /// <summary>The initial objects of a type (derived types included), in library order.</summary>
    public List<T> GetInitialObjectsOfType<T>() where T : DataObject
    {
        var list = new List<T>();
        foreach (var o in initialObjects) if (o is T t) list.Add(t);
        return list;
    }

    /// <summary>The run-time objects of a type (derived types included), in library order.</summary>
    public List<T> GetRuntimeObjectsOfType<T>() where T : DataObject
    {
        var list = new List<T>();
        foreach (var o in runtimeObjects) if (o is T t) list.Add(t);
        return list;
    }

    /// <summary>The first initial object of the type with that title; none when there is none.</summary>
    public T? FindInitialObject<T>(string? title) where T : DataObject => (T?)FindInitialObject(typeof(T), title);

    /// <summary>The first initial object assignable to <paramref name="type"/> with that title; none for an empty title or none found.</summary>
    public DataObject? FindInitialObject(Type type, string? title)
    {
        if (string.IsNullOrEmpty(title)) return null;
        foreach (var o in initialObjects)
            if (o != null && o.title == title && type.IsInstanceOfType(o)) return o;
        return null;
    }

    /// <summary>The first run-time object with that title (of any type); none when there is none.</summary>
    public DataObject? FindRuntimeObject(string? title)
    {
        if (string.IsNullOrEmpty(title)) return null;
        foreach (var o in runtimeObjects) if (o.title == title) return o;
        return null;
    }

    /// <summary>The run-time copy of an initial object; a run-time object gives itself; none for other objects or before initialisation.</summary>
    public DataObject? GetRuntime(DataObject? obj)
    {
        if (obj == null) return null;
        if (runtimeOf.TryGetValue(obj, out var copy)) return copy;
        return runtimeObjects.Contains(obj) ? obj : null;
    }

    /// <summary>The run-time copy of an initial object as a <typeparamref name="T"/>; none when it is of another type.</summary>
    public T? GetRuntime<T>(DataObject? obj) where T : DataObject => GetRuntime(obj) as T;

    /// <summary>Puts every run-time object back to its initial data (the same objects, so references to them stay good).</summary>
    public void ResetToInitial()
    {
        foreach (var (initial, copy) in runtimeOf)
        {
            JsonUtility.FromJsonOverwrite(JsonUtility.ToJson(initial), copy);
            copy.Name = initial.Name;
        }
    }

    /// <summary>Writes every run-time object that keeps state to <paramref name="path"/>, then raises <see cref="Saved"/>; false (logged) when the file cannot be written.</summary>
    public bool Save(string path)
    {
        if (!initialized) Initialize();
        string text = LibraryFile.Write(Name, runtimeObjects);
        if (!LibraryFile.WriteAtomically(path, text)) return false;
        RaiseSafely(Saved);
        return true;
    }

    /// <summary>
    /// Reads <paramref name="path"/>: a missing file gives <see cref="LibraryLoad.Missing"/> and changes nothing; a
    /// file that cannot be read or checked gives <see cref="LibraryLoad.Damaged"/> (with the reason) and changes
    /// nothing; otherwise the records reach their objects at the next frame, then <see cref="Loaded"/> is raised.
    /// </summary>
    public LibraryLoad Load(string path)
    {
        if (!initialized) Initialize();
        if (!File.Exists(path)) return LibraryLoad.Missing();
        List<(ISerializedDataObject target, object? record)> records;
        try { records = LibraryFile.Read(path, this, runtimeObjects); }
        catch (LibraryFileException e) { return LibraryLoad.Damaged(e.Message); }
        var host = GameHost.Current;
        if (host == null) Apply(records);
        else host.SyncContext.Post(_ => Apply(records), null);
        return LibraryLoad.Started();
    }

    private void Apply(List<(ISerializedDataObject target, object? record)> records)
    {
        foreach (var (target, record) in records)
        {
            try { target.SetSerializedData(record); }
            catch (Exception e) { Log.Exception(e, this); }
        }
        // the library's own objects rebuild themselves first, so every other listener sees them loaded
        RaiseSafely(Loaded, objectsFirst: true);
    }

    private void RaiseSafely(Action? handlers, bool objectsFirst = false)
    {
        if (handlers == null) return;
        var all = handlers.GetInvocationList();
        var order = objectsFirst ? all.Where(h => h.Target is DataObject).Concat(all.Where(h => h.Target is not DataObject)) : all;
        foreach (var h in order)
        {
            try { ((Action)h)(); }
            catch (Exception e) { Log.Exception(e, this); }
        }
    }
}
