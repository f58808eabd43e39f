using Engine.Core;
using Engine.Data;

namespace Game.Framework;

/// <summary>
/// The owners whose values must not reach the preference store, and the in-memory store that holds their values
/// instead. Two kinds of owner:
/// <list type="bullet">
/// <item>copies made only to be shown or to try a payment (inside <see cref="BaseDataObj.UnsavedCopies"/>): they
/// never write to the store;</item>
/// <item>run-time copies (assets made while the game runs, and slots made in code): they keep their values in memory
/// until a stored record names their GUID (the bag, a slot or the grid saved with them in it), and from then on
/// they save like any owned item. A copy that nothing owns therefore leaves no keys behind. Content built in code
/// (an asset registered with the asset database) is not a copy and saves at once.</item>
/// </list>
/// Every key of a GUID owner begins with its 36-character GUID, so the owner is found from the key alone; slots are
/// known by their whole key. Entries go once their owner is collected.
/// </summary>
internal static class UnsavedKeys
{
    private sealed class Owner
    {
        /// <summary>The asset or slot, held weakly.</summary>
        public readonly WeakReference<object> Asset;
        /// <summary>Whether a stored record that names the owner makes it a saved one.</summary>
        public readonly bool Adoptable;
        /// <summary>Notes the owner.</summary>
        public Owner(object asset, bool adoptable)
        {
            Asset = new WeakReference<object>(asset);
            Adoptable = adoptable;
        }
    }

    /// <summary>The owners and memory store of one host: hosts side by side keep theirs apart.</summary>
    private sealed class HostState
    {
        public readonly Dictionary<string, Owner> Owners = new();
        public readonly Dictionary<string, Owner>.AlternateLookup<ReadOnlySpan<char>> Lookup;
        public readonly Dictionary<string, Owner> KeyOwners = new(StringComparer.Ordinal);
        public int Adoptable;
        public int PruneAt = 256;
        public readonly MemoryStore Store = new();
        public HostState() => Lookup = Owners.GetAlternateLookup<ReadOnlySpan<char>>();
    }

    private const int GuidLength = 36;
    private static readonly object gate = new();
    private static readonly HostLocal<HostState> state = new(() => new HostState());
    private static Dictionary<string, Owner> owners => state.Value.Owners;
    private static Dictionary<string, Owner>.AlternateLookup<ReadOnlySpan<char>> lookup => state.Value.Lookup;
    private static Dictionary<string, Owner> keyOwners => state.Value.KeyOwners;
    private static ref int adoptable => ref state.Value.Adoptable;
    private static ref int pruneAt => ref state.Value.PruneAt;

    /// <summary>The store that keeps the values of the running host's unsaved owners.</summary>
    public static MemoryStore Store => state.Value.Store;

    /// <summary>Marks a GUID as belonging to an asset that keeps its values in memory (for good, or until a record names it).</summary>
    public static void Add(string guid, object asset, bool untilOwned = false)
    {
        if (guid.Length != GuidLength) return;
        lock (gate)
        {
            if (owners.TryGetValue(guid, out var old) && old.Adoptable) adoptable--;
            owners[guid] = new Owner(asset, untilOwned);
            if (untilOwned) adoptable++;
            if (owners.Count + keyOwners.Count >= pruneAt) Prune();
        }
    }

    /// <summary>Marks one whole key (a slot made in code) as kept in memory.</summary>
    public static void AddKey(string key, object owner)
    {
        lock (gate)
        {
            keyOwners[key] = new Owner(owner, false);
            if (owners.Count + keyOwners.Count >= pruneAt) Prune();
        }
    }

    /// <summary>Whether the key belongs to an unsaved owner.</summary>
    public static bool Owns(string key)
    {
        Owner? owner;
        lock (gate)
        {
            if (keyOwners.Count > 0 && keyOwners.ContainsKey(key)) return true;
            if (key.Length < GuidLength || owners.Count == 0 || !lookup.TryGetValue(key.AsSpan(0, GuidLength), out owner)) return false;
            if (!owner.Adoptable) return true;
        }
        if (!IsContent(owner)) return true;
        // content built in code (registered with the asset database) saves like content read from a file
        lock (gate)
            if (owners.Remove(key[..GuidLength])) adoptable--;
        return false;
    }

    private static bool IsContent(Owner owner) =>
        owner.Asset.TryGetTarget(out var target) && target is DataAsset asset
        && GameHost.Current?.Services.Get<AssetDatabase>() is { } db && ReferenceEquals(db.FindByGuid(asset.Guid), asset);

    /// <summary>How many unsaved owners are known (for tests).</summary>
    public static int Count { get { lock (gate) return owners.Count + keyOwners.Count; } }

    /// <summary>
    /// A record was stored: every run-time copy whose GUID it names is owned from now on, so its values move from
    /// memory to <paramref name="target"/> and its later writes go there too.
    /// </summary>
    public static void AdoptNamedIn(string? text, IStorageUtility target)
    {
        if (string.IsNullOrEmpty(text) || text.Length < GuidLength) return;
        List<string>? adopted = null;
        lock (gate)
        {
            if (adoptable == 0) return;
            // a walk over the text that allocates nothing unless a copy is adopted: records are saved often
            for (int i = 0; i + GuidLength <= text.Length; i++)
            {
                var span = text.AsSpan(i, GuidLength);
                if (span[8] != '-' || !SaveKeyRules.IsGuid(span)) continue;
                i += GuidLength - 1;
                if (!lookup.TryGetValue(span, out var o) || !o.Adoptable) continue;
                var guid = span.ToString();
                owners.Remove(guid);
                adoptable--;
                (adopted ??= new()).Add(guid);
            }
        }
        if (adopted == null) return;
        foreach (var guid in adopted)
            foreach (var moved in Store.MoveOwner(guid, target)) AdoptNamedIn(moved, target);
    }

    private static void Prune()
    {
        foreach (var (table, isGuid) in new[] { (owners, true), (keyOwners, false) })
        {
            var dead = table.Where(kv => !kv.Value.Asset.TryGetTarget(out _)).ToList();
            foreach (var (id, o) in dead)
            {
                table.Remove(id);
                if (o.Adoptable) adoptable--;
                if (isGuid) Store.DeleteOwner(id);
                else Store.DeleteKey(id);
            }
        }
        pruneAt = Math.Max(256, (owners.Count + keyOwners.Count) * 2);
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
        public override bool HasKey(string key) { lock (values) return values.ContainsKey(key); }
        public override bool WasDamaged(string key) => false;
        public override bool SaveWasLost => false;

        /// <summary>Forgets every value of one GUID.</summary>
        public void DeleteOwner(string guid)
        {
            lock (values)
                foreach (var key in values.Keys.Where(k => k.StartsWith(guid, StringComparison.Ordinal)).ToList()) values.Remove(key);
        }

        /// <summary>Hands every value of one GUID to another store and forgets it here; returns the texts moved.</summary>
        public List<string> MoveOwner(string guid, IStorageUtility target)
        {
            var texts = new List<string>();
            List<KeyValuePair<string, object>> moving;
            lock (values)
            {
                moving = values.Where(kv => kv.Key.StartsWith(guid, StringComparison.Ordinal)).ToList();
                foreach (var kv in moving) values.Remove(kv.Key);
            }
            foreach (var (key, value) in moving)
            {
                switch (value)
                {
                    case int i: target.SaveInt(key, i); break;
                    case float f: target.SaveFloat(key, f); break;
                    case string s: target.SaveString(key, s); texts.Add(s); break;
                }
            }
            return texts;
        }
    }
}
