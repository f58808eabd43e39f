using System.Reflection;
using Engine.Variables;

namespace Engine.Data;

/// <summary>
/// Finds data-asset classes by the names content files give them: the short class name ("IntVariable"), or the full
/// name when two namespaces share a short name. Looks through the loaded assemblies and the program's own references.
/// </summary>
internal static class AssetTypes
{
    private static readonly object gate = new();
    private static Dictionary<string, List<Type>>? byName;
    private static int assembliesSeen;

    /// <summary>The non-abstract data-asset class named <paramref name="name"/>, or null with the reason.</summary>
    public static Type? Resolve(string name, out string? failure)
    {
        failure = null;
        lock (gate)
        {
            var map = Map(refresh: false);
            if (!map.TryGetValue(name, out var hits))
            {
                map = Map(refresh: true);
                map.TryGetValue(name, out hits);
            }
            if (hits is null || hits.Count == 0)
            {
                failure = $"no data-asset class named '{name}'";
                return null;
            }
            if (hits.Count > 1)
            {
                failure = $"'{name}' names several classes ({string.Join(", ", hits.Select(t => t.FullName))}); write the full name";
                return null;
            }
            return hits[0];
        }
    }

    private static Dictionary<string, List<Type>> Map(bool refresh)
    {
        var assemblies = AppDomain.CurrentDomain.GetAssemblies();
        if (byName != null && !(refresh && assemblies.Length != assembliesSeen)) return byName;
        if (byName == null || refresh) LoadProgramReferences();
        assemblies = AppDomain.CurrentDomain.GetAssemblies();
        assembliesSeen = assemblies.Length;
        var map = new Dictionary<string, List<Type>>(StringComparer.Ordinal);
        foreach (var asm in assemblies)
        {
            if (asm.IsDynamic || IsFramework(asm.GetName())) continue;
            foreach (var t in TypesOf(asm))
            {
                if (t.IsAbstract || t.ContainsGenericParameters || !typeof(DataAsset).IsAssignableFrom(t)) continue;
                Add(map, t.Name, t);
                if (t.FullName != null && t.FullName != t.Name) Add(map, t.FullName, t);
            }
        }
        byName = map;
        return map;
    }

    private static void Add(Dictionary<string, List<Type>> map, string key, Type t)
    {
        if (!map.TryGetValue(key, out var list)) map[key] = list = new List<Type>();
        if (!list.Contains(t)) list.Add(t);
    }

    private static IEnumerable<Type> TypesOf(Assembly asm)
    {
        try { return asm.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return e.Types.Where(t => t != null)!; }
    }

    /// <summary>Loads the program's own assemblies that nothing has touched yet, so their asset classes can be found.</summary>
    private static void LoadProgramReferences()
    {
        var entry = Assembly.GetEntryAssembly();
        if (entry is null) return;
        var seen = new HashSet<string>(AppDomain.CurrentDomain.GetAssemblies().Select(a => a.GetName().Name ?? ""));
        var queue = new Queue<Assembly>();
        queue.Enqueue(entry);
        while (queue.Count > 0)
        {
            foreach (var r in queue.Dequeue().GetReferencedAssemblies())
            {
                if (IsFramework(r) || !seen.Add(r.Name ?? "")) continue;
                try { queue.Enqueue(Assembly.Load(r)); }
                catch (Exception) { /* not shipped with the program: nothing to find there */ }
            }
        }
    }

    private static bool IsFramework(AssemblyName n)
    {
        var s = n.Name ?? "";
        return s.StartsWith("System", StringComparison.Ordinal) || s.StartsWith("Microsoft", StringComparison.Ordinal)
            || s is "mscorlib" or "netstandard" || s.StartsWith("xunit", StringComparison.Ordinal);
    }
}
