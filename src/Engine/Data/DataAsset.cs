using Engine.Core;

namespace Engine.Data;

/// <summary>
/// Base of the engine's shared data assets (variables, events, lists and the game's own data). An asset authored in
/// the content folder is loaded once per run and shared by every reader; it keeps the GUID authored with it, so
/// anything saved under that GUID is found again on the next run.
/// </summary>
/// <remarks>
/// Loading an authored asset runs its constructor, then applies the authored fields, then <see cref="OnEnable"/>.
/// Creating one at run time (<see cref="CreateInstance{T}"/>) runs the constructor, then <see cref="OnEnable"/>;
/// the caller sets fields afterwards. Assets made with <c>new</c> get no enable call.
/// </remarks>
public abstract class DataAsset : EngineObject
{
    [NonSerialized] internal string guid = NewGuidText();
    [NonSerialized] internal string? assetPath;
    [NonSerialized] private bool enabled;

    /// <summary>The asset's identity: the GUID authored in its content file, or a new one for assets made at run time.</summary>
    public string Guid
    {
        get => guid;
        protected set => guid = value ?? "";
    }

    /// <summary>Where the asset was loaded from: its path under the content's Data folder without extension; null for run-time assets.</summary>
    public string? AssetPath => assetPath;

    /// <summary>True for assets loaded from the content folder.</summary>
    public bool IsAuthored => assetPath != null;

    /// <summary>Called once the asset's fields are in place: after loading, or right after creation at run time.</summary>
    protected virtual void OnEnable() { }

    /// <summary>Called when the asset goes away: when it is destroyed or when the run ends.</summary>
    protected virtual void OnDisable() { }

    /// <summary>Called when the asset is destroyed, after <see cref="OnDisable"/>.</summary>
    protected virtual void OnDestroy() { }

    /// <summary>The engine's own set-up of its asset types, just before <see cref="OnEnable"/>.</summary>
    internal virtual void BeforeEnable() { }

    // a copied asset is enabled once its fields are in place
    internal override void OnCopied() => RunEnable();

    internal void RunEnable()
    {
        if (enabled) return;
        enabled = true;
        try
        {
            BeforeEnable();
            OnEnable();
        }
        catch (Exception e) { Log.Exception(e, this); }
    }

    internal void RunDisable()
    {
        if (!enabled) return;
        enabled = false;
        try { OnDisable(); }
        catch (Exception e) { Log.Exception(e, this); }
    }

    internal override void OnDestroyedByEngine()
    {
        RunDisable();
        try { OnDestroy(); }
        catch (Exception e) { Log.Exception(e, this); }
    }

    /// <summary>A new asset of type <typeparamref name="T"/>: constructor, then <see cref="OnEnable"/>.</summary>
    public static T CreateInstance<T>() where T : DataAsset => (T)CreateInstance(typeof(T));

    /// <summary>A new asset of the given type: constructor, then <see cref="OnEnable"/>.</summary>
    public static DataAsset CreateInstance(Type type)
    {
        var asset = Construct(type);
        asset.RunEnable();
        return asset;
    }

    /// <summary>Runs only the constructor (the loader applies fields before the enable call).</summary>
    internal static DataAsset Construct(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!typeof(DataAsset).IsAssignableFrom(type) || type.IsAbstract || type.ContainsGenericParameters)
            throw new ArgumentException($"{type.Name} is not a data asset type that can be created.");
        try { return (DataAsset)Activator.CreateInstance(type, nonPublic: true)!; }
        catch (System.Reflection.TargetInvocationException e) when (e.InnerException != null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
            throw;
        }
    }

    /// <summary>
    /// A copy made by a JSON round trip: a new asset of this asset's type is created (constructor, then
    /// <see cref="OnEnable"/>), its saved fields are overwritten from this asset's JSON, and it takes this asset's
    /// name. References to other assets and objects stay references; records and lists are copied by value.
    /// The copy keeps the GUID it was created with (a new one), so it has a saved-value space of its own.
    /// </summary>
    public DataAsset CloneByJson() => CloneByJson(GetType());

    /// <summary>Like <see cref="CloneByJson()"/>, into an asset of type <typeparamref name="T"/> (fields are matched by name).</summary>
    public T CloneByJson<T>() where T : DataAsset => (T)CloneByJson(typeof(T));

    /// <summary>Like <see cref="CloneByJson()"/>, into an asset of the given type (fields are matched by name).</summary>
    public DataAsset CloneByJson(Type type)
    {
        var json = JsonUtility.ToJson(this);
        var copy = CreateInstance(type);
        JsonUtility.FromJsonOverwrite(json, copy);
        copy.Name = Name;
        return copy;
    }

    /// <summary>A new GUID in its 36-character lower-case text form.</summary>
    public static string NewGuidText() => System.Guid.NewGuid().ToString("D");
}
