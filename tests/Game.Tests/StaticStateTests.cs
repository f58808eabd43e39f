using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using Engine.Core;

namespace Game.Tests;

/// <summary>
/// Hosts run side by side, one per thread, so the engine and the game keep no mutable state in static fields: a
/// singleton or setting goes in a per-host slot (<c>PerHost&lt;T&gt;</c>, <c>HostLocal&lt;T&gt;</c>), a cache is
/// read-only or thread-safe. This finds static fields that can be assigned, read-only static fields that hold a
/// collection anyone can change, and static events (whose listeners every host would share).
/// </summary>
public class StaticStateTests
{
    // Fields that are process-wide on purpose: the terminal switch, hooks a higher layer sets once (the physics
    // layer's primitive colliders, the content layer's JSON reference resolver, set when the engine loads), counters
    // handed out atomically, caches behind locks or concurrent dictionaries, and the per-thread fallbacks.
    private static readonly HashSet<string> ProcessWide = new()
    {
        "Engine.Core.Log.<Echo>k__BackingField",
        "Engine.Rendering.PrimitiveColliders.Attach",
        "Engine.Serialization.JsonTextReader.<ContentResolver>k__BackingField",
        // the game's player actions, handed to the input layer as the game's code loads
        "Engine.Input.PlayerInput.<DefaultActions>k__BackingField",
        "Engine.Core.HostLocalSlots.count",
        "Engine.Core.Scene.nextHandle",
        "Engine.Core.EngineObject.nextInstanceId",
        // moves on atomically at any object's layer change: another host's change only makes a world look once more
        "Engine.Core.GameObject.layerChanges",
        "Engine.Serialization.LiveObjectTable.pruneAt",
        // objects by their process-wide instance ids, weakly held, behind the table's lock
        "Engine.Serialization.LiveObjectTable.objects",
        "Engine.Data.AssetTypes.byName",
        "Engine.Data.AssetTypes.assembliesSeen",
        // the saved fields of each data-library type, found once behind the cache's lock
        "Game.Framework.LibraryFile.fieldCache",
        // the built-in primitive meshes are made once behind a lock and shared, unchanged, by every host
        "Engine.Rendering.Mesh.primitives",
        // the process loads the GL library once and resolves the window library's function once
        "Engine.Raylib.RaylibHost.glPinned",
        "Engine.Raylib.WindowInputEvents.getUserPointer",
    };

    // what the finder must see: a field-like static event, a read-only field holding a list anyone can fill; and what
    // it must leave alone: constants, thread-safe and read-only collections, tables made once, per-thread fields
    private static class Fixture
    {
        public static event Action? Raised;
        public static readonly List<int> Filled = new();
        public static readonly Dictionary<string, int> ByName = new();
        public static int Counter;
        public const int Limit = 3;
        public static readonly System.Collections.Concurrent.ConcurrentDictionary<int, int> Cache = new();
        public static readonly IReadOnlyList<int> View = new[] { 1 };
        public static readonly int[] Table = { 1, 2 };
        [ThreadStatic] public static int PerThread;
        public static void Raise() => Raised?.Invoke();
    }

    [Fact]
    public void The_finder_sees_static_events_and_shared_collections_but_not_constants_or_safe_caches()
    {
        Assert.Equal(new[] { "ByName", "Counter", "Filled", "Raised" }, SharedFields(typeof(Fixture)).Order());
    }

    private static IEnumerable<string> SharedFields(Type type)
    {
        var events = type.GetEvents(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                         .Select(e => e.Name).ToHashSet();
        return type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                   .Where(f => Shared(f, events)).Select(f => f.Name);
    }

    public static TheoryData<string> Assemblies => new() { "Engine", "Engine.ML", "Engine.Raylib", "Game", "Game.Content" };

    [Theory]
    [MemberData(nameof(Assemblies))]
    public void No_static_field_holds_state_that_hosts_side_by_side_would_share(string assembly)
    {
        var asm = AppDomain.CurrentDomain.GetAssemblies().FirstOrDefault(a => a.GetName().Name == assembly) ?? Assembly.Load(assembly);
        var shared = new List<string>();
        foreach (var type in asm.GetTypes())
        {
            if (type.IsDefined(typeof(CompilerGeneratedAttribute)) || type.Name.Contains('<')) continue;
            foreach (var field in SharedFields(type))
            {
                string name = $"{type.FullName}.{field}";
                if (!ProcessWide.Contains(name)) shared.Add(name);
            }
        }
        Assert.True(shared.Count == 0,
            "static fields that hosts side by side would share (make them per host with PerHost<T> or HostLocal<T>): " + string.Join(", ", shared));
    }

    private static bool Shared(FieldInfo f, HashSet<string> staticEvents)
    {
        if (f.IsLiteral || f.IsDefined(typeof(ThreadStaticAttribute))) return false;
        // the hidden field behind a field-like static event holds its listeners
        if (staticEvents.Contains(f.Name)) return true;
        if (f.IsDefined(typeof(CompilerGeneratedAttribute)) && !f.Name.EndsWith("k__BackingField", StringComparison.Ordinal)) return false;
        return !f.IsInitOnly || IsMutableCollection(f.FieldType);
    }

    // A read-only field still shares what it points to: a list, dictionary, set, queue or stack that anyone can fill.
    // Thread-safe and immutable collections, tables made once (arrays) and read-only views are not counted.
    private static readonly Type[] MutableCollections =
    {
        typeof(List<>), typeof(Dictionary<,>), typeof(HashSet<>), typeof(SortedDictionary<,>), typeof(SortedList<,>),
        typeof(SortedSet<>), typeof(Queue<>), typeof(Stack<>), typeof(LinkedList<>), typeof(PriorityQueue<,>),
        typeof(ArrayList), typeof(Hashtable),
    };

    private static bool IsMutableCollection(Type type)
    {
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            var definition = t.IsGenericType ? t.GetGenericTypeDefinition() : t;
            if (MutableCollections.Contains(definition)) return true;
        }
        return false;
    }
}
