namespace Game.Framework;

/// <summary>
/// The GUIDs of data assets whose values must never reach the preference store (copies made only to be shown or to
/// try a payment), and the in-memory store that holds their values instead. Every key of such an asset begins with
/// its 36-character GUID, so the owner is found from the key alone. Entries go once their asset is collected.
/// </summary>
internal static class UnsavedKeys
{
    private sealed class Owner
    {
        /// <summary>The asset, held weakly.</summary>
        public readonly WeakReference<object> Asset;
        /// <summary>Notes the owning asset.</summary>
        public Owner(object asset) => Asset = new WeakReference<object>(asset);
    }

    private const int GuidLength = 36;
    private static readonly object gate = new();
    private static readonly Dictionary<string, Owner> owners = new();
    private static readonly Dictionary<string, Owner>.AlternateLookup<ReadOnlySpan<char>> lookup = owners.GetAlternateLookup<ReadOnlySpan<char>>();
    private static int pruneAt = 256;

    /// <summary>The store that keeps the values of unsaved assets.</summary>
    public static readonly MemoryStore Store = new();

    /// <summary>Marks a GUID as belonging to an unsaved asset.</summary>
    public static void Add(string guid, object asset)
    {
        if (guid.Length != GuidLength) return;
        lock (gate)
        {
            owners[guid] = new Owner(asset);
            if (owners.Count >= pruneAt) Prune();
        }
    }

    /// <summary>Whether the key belongs to an unsaved asset.</summary>
    public static bool Owns(string key)
    {
        if (key.Length < GuidLength) return false;
        lock (gate)
            return owners.Count > 0 && lookup.ContainsKey(key.AsSpan(0, GuidLength));
    }

    /// <summary>How many unsaved GUIDs are known (for tests).</summary>
    public static int Count { get { lock (gate) return owners.Count; } }

    private static void Prune()
    {
        var dead = owners.Where(kv => !kv.Value.Asset.TryGetTarget(out _)).Select(kv => kv.Key).ToList();
        foreach (var guid in dead)
        {
            owners.Remove(guid);
            Store.DeleteOwner(guid);
        }
        pruneAt = Math.Max(256, owners.Count * 2);
    }

    /// <summary>An in-memory storage back-end.</summary>
    internal sealed class MemoryStore : PreferenceStoreTool
    {
        private readonly Dictionary<string, object> values = new();

        private T Get<T>(string key, T defaultValue)
        {
            lock (values) return values.TryGetValue(key, out var v) && v is T t ? t : defaultValue;
        }

        private void Set(string key, object value) { lock (values) values[key] = value; }

        public override void SaveString(string key, string value) => Set(key, value ?? "");
        public override string LoadString(string key, string defaultValue) => Get(key, defaultValue);
        public override void SaveInt(string key, int value) => Set(key, value);
        public override int LoadInt(string key, int defaultValue) => Get(key, defaultValue);
        public override void SaveFloat(string key, float value) => Set(key, value);
        public override float LoadFloat(string key, float defaultValue) => Get(key, defaultValue);
        public override void DeleteKey(string key) { lock (values) values.Remove(key); }
        public override void ClearAllData() { lock (values) values.Clear(); }

        /// <summary>Forgets every value of one GUID.</summary>
        public void DeleteOwner(string guid)
        {
            lock (values)
                foreach (var key in values.Keys.Where(k => k.StartsWith(guid, StringComparison.Ordinal)).ToList()) values.Remove(key);
        }
    }
}
