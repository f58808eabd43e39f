
namespace Engine.Core;

/// <summary>Scenes by name: registration of their builders, single and additive loads, unloads and their events.</summary>
public sealed class SceneSystem
{
    private readonly GameHost host;
    private readonly Dictionary<string, (Action<Scene> build, int index)> registry = new();
    private readonly List<Scene> loaded = new();
    private readonly Scene persistent = new("DontDestroyOnLoad", -1) { IsLoaded = true };
    private readonly List<AsyncOperation> pending = new();
    private readonly List<Action> deferredLoads = new();
    private Scene? building;
    private Scene? active;

    public SceneSystem(GameHost host) => this.host = host;

    /// <summary>Raised after a scene's objects are awake and enabled, before their Start.</summary>
    public event Action<Scene, LoadSceneMode>? SceneLoaded;
    public event Action<Scene>? SceneUnloaded;
    public event Action<Scene?, Scene>? ActiveSceneChanged;

    /// <summary>Registers a scene by name; its builder creates the scene's objects.</summary>
    public void Register(string name, Action<Scene> build)
    {
        int index = registry.TryGetValue(name, out var old) ? old.index : registry.Count;
        registry[name] = (build, index);
    }

    public bool IsRegistered(string name) => registry.ContainsKey(name);

    public IEnumerable<string> RegisteredNames => registry.OrderBy(kv => kv.Value.index).Select(kv => kv.Key);

    public Scene ActiveScene => active ??= CreateUntitled();

    public int SceneCount => loaded.Count;

    public Scene GetSceneAt(int i) => loaded[i];

    public Scene? GetSceneByName(string name) => loaded.FirstOrDefault(s => s.Name == name);

    public IReadOnlyList<Scene> LoadedScenes => loaded;

    internal Scene PersistentScene => persistent;

    internal IEnumerable<Scene> AllScenesWithPersistent()
    {
        foreach (var s in loaded.ToArray()) yield return s;
        yield return persistent;
    }

    /// <summary>The scene that a new root object joins: the one being built, else the active one.</summary>
    internal Scene SceneForNewObjects => building ?? ActiveScene;

    private Scene CreateUntitled()
    {
        var s = new Scene("Untitled", -1) { IsLoaded = true };
        loaded.Add(s);
        return s;
    }

    public bool SetActiveScene(Scene s)
    {
        if (!s.IsLoaded || !loaded.Contains(s)) return false;
        var old = active;
        active = s;
        if (old != s) ActiveSceneChanged?.Invoke(old, s);
        return true;
    }

    internal void MoveToPersistent(GameObject root)
    {
        if (root.isTemplate || root.Transform.parent != null) return;
        if (root.scene == persistent) return;
        root.scene?.RemoveRoot(root);
        SetSceneRecursive(root, persistent);
        persistent.AddRoot(root);
    }

    /// <summary>Moves a root object (and its children) into another loaded scene, so it lives and dies with that scene.</summary>
    public bool MoveGameObjectToScene(GameObject root, Scene target)
    {
        if (root.isTemplate || root.Transform.parent != null) return false;
        if (target != persistent && (!target.IsLoaded || !loaded.Contains(target))) return false;
        if (root.scene == target) return true;
        root.scene?.RemoveRoot(root);
        SetSceneRecursive(root, target);
        target.AddRoot(root);
        return true;
    }

    private static void SetSceneRecursive(GameObject go, Scene s)
    {
        go.scene = s;
        foreach (var c in go.Transform.children) SetSceneRecursive(c.GameObject, s);
    }

    /// <summary>Loads a scene; inside a frame the load happens at the end of that frame, outside it happens at once.</summary>
    public void LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (!registry.ContainsKey(name))
        {
            Log.Error($"Scene '{name}' couldn't be loaded because it has not been added to the build settings.");
            return;
        }
        if (host.InFrame) deferredLoads.Add(() => LoadNow(name, mode));
        else LoadNow(name, mode);
    }

    public AsyncOperation? LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (!registry.ContainsKey(name))
        {
            Log.Error($"Scene '{name}' couldn't be loaded because it has not been added to the build settings.");
            return null;
        }
        var op = new AsyncOperation { framesLeft = 3 };
        op.work = () => LoadNow(name, mode);
        pending.Add(op);
        return op;
    }

    public AsyncOperation? UnloadSceneAsync(string name)
    {
        var s = GetSceneByName(name);
        return s == null ? null : UnloadSceneAsync(s);
    }

    public AsyncOperation? UnloadSceneAsync(Scene s)
    {
        if (!loaded.Contains(s)) return null;
        var op = new AsyncOperation { framesLeft = 1 };
        op.work = () => Unload(s);
        pending.Add(op);
        return op;
    }

    private void LoadNow(string name, LoadSceneMode mode)
    {
        var (build, index) = registry[name];
        var scene = new Scene(name, index);
        var previousActive = active;
        if (mode == LoadSceneMode.Single)
        {
            // the new scene is the one that stays: objects made by destroy calls while the old ones go join it
            var old = loaded.ToArray();
            loaded.Add(scene);
            active = scene;
            foreach (var s in old) Unload(s);
        }
        else loaded.Add(scene);
        var previousBuilding = building;
        building = scene;
        using (host.World.Suspend())
        {
            try { build(scene); }
            catch (Exception e) { Log.Exception(e); }
            finally { building = previousBuilding; }
            scene.IsLoaded = true;
            if (mode == LoadSceneMode.Single)
            {
                if (previousActive != scene) ActiveSceneChanged?.Invoke(previousActive, scene);
            }
            else if (active == null || !active.IsLoaded) SetActiveScene(scene);
        }
        try { SceneLoaded?.Invoke(scene, mode); }
        catch (Exception e) { Log.Exception(e); }
    }

    private void Unload(Scene s)
    {
        if (!loaded.Remove(s)) return;
        // before any destroy call runs, so that objects those calls make join a scene that stays
        if (active == s) active = loaded.FirstOrDefault();
        foreach (var r in s.roots.ToArray()) host.World.DestroyNow(r);
        s.roots.Clear();
        s.IsLoaded = false;
        try { SceneUnloaded?.Invoke(s); }
        catch (Exception e) { Log.Exception(e); }
    }

    /// <summary>End-of-frame work: deferred loads, then one step of each asynchronous operation.</summary>
    internal void ProcessPending()
    {
        if (deferredLoads.Count > 0)
        {
            var loads = deferredLoads.ToArray();
            deferredLoads.Clear();
            foreach (var l in loads) l();
        }
        if (pending.Count == 0) return;
        var ops = pending.ToArray();
        foreach (var op in ops)
        {
            if (op.framesLeft > 0)
            {
                op.framesLeft--;
                op.Progress = MathF.Min(0.9f, op.Progress + 0.3f);
                continue;
            }
            if (!op.AllowSceneActivation) { op.Progress = 0.9f; continue; }
            pending.Remove(op);
            op.work?.Invoke();
            op.Finish();
        }
    }

    /// <summary>Destroys every object in every scene, the surviving ones included (at quit).</summary>
    internal void DestroyEverything()
    {
        // destroy calls may leave objects behind; those go too, a few rounds deep
        for (int round = 0; round < 8 && (loaded.Count > 0 || persistent.roots.Count > 0); round++)
        {
            foreach (var s in loaded.ToArray()) Unload(s);
            foreach (var r in persistent.roots.ToArray()) host.World.DestroyNow(r);
            persistent.roots.RemoveAll(r => r.destroyed);
        }
    }
}
