using System.Reflection;
using System.Runtime.CompilerServices;
using Engine.Core;

namespace Game.Tests;

/// <summary>
/// Hosts run side by side, one per thread, so the engine and the game keep no mutable state in static fields: a
/// singleton or setting goes in a per-host slot (<c>PerHost&lt;T&gt;</c>, <c>HostLocal&lt;T&gt;</c>), a cache is
/// read-only or thread-safe. This finds static fields that can be assigned.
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
        "Engine.Core.HostLocalSlots.count",
        "Engine.Core.Scene.nextHandle",
        "Engine.Core.EngineObject.nextInstanceId",
        "Engine.Serialization.LiveObjectTable.pruneAt",
        "Engine.Data.AssetTypes.byName",
        "Engine.Data.AssetTypes.assembliesSeen",
    };

    public static TheoryData<string> Assemblies => new() { "Engine", "Game", "Game.Content" };

    [Theory]
    [MemberData(nameof(Assemblies))]
    public void No_static_field_holds_state_that_hosts_side_by_side_would_share(string assembly)
    {
        var asm = AppDomain.CurrentDomain.GetAssemblies().FirstOrDefault(a => a.GetName().Name == assembly) ?? Assembly.Load(assembly);
        var shared = new List<string>();
        foreach (var type in asm.GetTypes())
        {
            if (type.IsDefined(typeof(CompilerGeneratedAttribute)) || type.Name.Contains('<')) continue;
            foreach (var f in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsLiteral || f.IsInitOnly || f.IsDefined(typeof(ThreadStaticAttribute))) continue;
                if (f.IsDefined(typeof(CompilerGeneratedAttribute)) && !f.Name.EndsWith("k__BackingField", StringComparison.Ordinal)) continue;
                string name = $"{type.FullName}.{f.Name}";
                if (!ProcessWide.Contains(name)) shared.Add(name);
            }
        }
        Assert.True(shared.Count == 0,
            "static fields that hosts side by side would share (make them per host with PerHost<T> or HostLocal<T>): " + string.Join(", ", shared));
    }
}
