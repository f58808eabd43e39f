using Engine.Core;
using Engine.Scenes;

namespace Game.Framework;

/// <summary>
/// Loads assets and templates by logical name: through the merged name-to-path table into the content folder, or
/// as an address of the asset-address loader, whose results are remembered until released (all of them when the
/// scene "Loading" unloads). One live instance survives scene loads; a second removes its own component, but the
/// rows of its table still join the merged table (the first row seen for a name wins).
/// </summary>
public class ResourceTool : Behaviour
{
    private static readonly PerRun<Dictionary<string, string>> paths = new(() => new Dictionary<string, string>());
    private static readonly PerRun<List<EngineObject?>> loaded = new(() => new List<EngineObject?>());

    /// <summary>The merged name-to-path table every load consults (for this run).</summary>
    public static Dictionary<string, string> resourcePaths => paths.Value;

    /// <summary>The rows this component contributes.</summary>
    public ResourcePathObject? resourcePathObject;
    /// <summary>The load type used while this component is the live instance.</summary>
    public LoadType customLoadType = LoadType.Resource;
    /// <summary>The load type used when no live instance exists.</summary>
    public static LoadType defaultLoadType { get => loadType.Value; set => loadType.Value = value; }
    private static readonly HostLocal<LoadType> loadType = new(() => LoadType.Resource);
    /// <summary>The live instance.</summary>
    public static ResourceTool? instance { get => PerHost<ResourceTool>.Value; set => PerHost<ResourceTool>.Value = value; }
    /// <summary>The results of address loads, in load order, until released (for this run).</summary>
    public static List<EngineObject?> loadedResources => loaded.Value;

    /// <summary>The asset-address loader.</summary>
    public static IAssetAddressLoader addressLoader { get => loader.Value; set => loader.Value = value; }
    private static readonly HostLocal<IAssetAddressLoader> loader = new(() => new ContentAddressLoader(), inheritFromThread: true);

    [NonSerialized] private Action<Scene>? unloadedHandler;

    protected override void Awake()
    {
        if (instance == null)
        {
            instance = this;
            DontDestroyOnLoad(GameObject);
        }
        else Destroy(this);

        if (resourcePathObject == null) return;
        var table = resourcePaths;
        foreach (var row in resourcePathObject.resourcePathsList)
            if (row != null && !string.IsNullOrEmpty(row.name)) table.TryAdd(row.name, row.path);
    }

    protected override void OnEnable() => SceneManager.SceneUnloaded += unloadedHandler ??= OnSceneUnloaded;

    protected override void OnDisable()
    {
        if (unloadedHandler != null) SceneManager.SceneUnloaded -= unloadedHandler;
    }

    private static void OnSceneUnloaded(Scene scene)
    {
        if (scene.Name == "Loading") ReleaseResources();
    }

    /// <summary>Loads by name with the current load type (the live instance's, else the default).</summary>
    public static T? LoadResource<T>(string resourceName) where T : class =>
        LoadResource<T>(resourceName, instance != null ? instance.customLoadType : defaultLoadType);

    /// <summary>Loads by name with the given load type.</summary>
    public static T? LoadResource<T>(string resourceName, LoadType loadType) where T : class
    {
        switch (loadType)
        {
            case LoadType.AssetAddress:
                var result = LoadResourceByAddress<T>(resourceName);
                loadedResources.Add(result as EngineObject);
                return result;
            case LoadType.Resource:
                return LoadResourceAsStream<T>(resourceName);
            default:
                return null;
        }
    }

    /// <summary>Loads through the name-to-path table (a name with an extension is also tried without it).</summary>
    public static T? LoadResourceAsStream<T>(string resourceName) where T : class
    {
        if (string.IsNullOrEmpty(resourceName)) return null;
        var table = resourcePaths;
        if (!table.TryGetValue(resourceName, out var path))
        {
            int dot = resourceName.IndexOf('.');
            if (dot < 0 || !table.TryGetValue(resourceName[..dot], out path)) return null;
        }
        if (string.IsNullOrEmpty(path)) return null;
        int cut = path.IndexOf('.');
        if (cut >= 0) path = path[..cut];
        return Engine.Resources.Resources.Load<T>(path);
    }

    /// <summary>Loads by address, without remembering the result.</summary>
    public static T? LoadResourceByAddress<T>(string resourceName) where T : class =>
        string.IsNullOrEmpty(resourceName) ? null : addressLoader.Load<T>(resourceName);

    /// <summary>Releases one result of an address load; anything else is left alone.</summary>
    public static void ReleaseResource(EngineObject resource)
    {
        var list = loadedResources;
        int index = list.FindIndex(o => ReferenceEquals(o, resource));
        if (index < 0) return;
        addressLoader.ReleaseInstance(resource as GameObject);
        list.RemoveAt(index);
    }

    /// <summary>Releases every result of an address load.</summary>
    public static void ReleaseResources()
    {
        var list = loadedResources;
        foreach (var o in list) addressLoader.ReleaseInstance(o as GameObject);
        list.Clear();
    }

    /// <summary>Developer hook: loads a template by name and puts one copy at the scene root.</summary>
    public void TestLoadObj(string name)
    {
        var template = LoadResource<GameObject>(name);
        if (template != null) Instantiate(template);
    }
}
