namespace Game.Tests.Layers;

/// <summary>
/// The folders of the engine and of the game are layers: a type may use the types of its own folder and of the layers
/// below, never of a layer above nor of another folder on its own layer. The same table is drawn in
/// docs/architecture.md. The built assemblies are read, so every kind of use counts (base types, signatures, method
/// bodies, attributes, generic arguments).
/// </summary>
public class LayeringTests
{
    // Bottom first. Folders on one line are siblings: neither may use the other.
    private static readonly string[][] EngineLayers =
    {
        new[] { "Engine.Core" },
        new[] { "Engine.Timing", "Engine.Scenes", "Engine.Serialization", "Engine.Events", "Engine.Storage", "Engine.Input", "Engine.Rendering" },
        new[] { "Engine.Data", "Engine.Audio", "Engine.Animation", "Engine.Cameras", "Engine.Physics", "Engine.Tweening" },
        new[] { "Engine.Resources", "Engine.Variables", "Engine.Particles", "Engine.UI" },
    };

    private static readonly string[][] GameLayers =
    {
        new[] { "Game", "Game.Framework" },
        new[] { "Game.Combat", "Game.Progression", "Game.Platform" },
        new[] { "Game.Cars" },
        new[] { "Game.Match" },
        new[] { "Game.Arena", "Game.Net" },
        new[] { "Game.UI" },
    };

    // A behaviour's contact calls take the physics layer's collider and collision, as the game's components expect
    // to override them on the behaviour itself.
    private static readonly HashSet<(string, string)> Allowed = new()
    {
        ("Engine.Core.Behaviour", "Engine.Physics.Collider"),
        ("Engine.Core.Behaviour", "Engine.Physics.Collision"),
    };

    public static TheoryData<string> Assemblies => new() { "Engine", "Game" };

    [Theory]
    [MemberData(nameof(Assemblies))]
    public void No_folder_uses_a_folder_above_it_or_beside_it(string assembly)
    {
        var layers = assembly == "Engine" ? EngineLayers : GameLayers;
        var level = new Dictionary<string, int>();
        for (int i = 0; i < layers.Length; i++)
            foreach (var ns in layers[i]) level[ns] = i;

        var deps = Read(assembly);
        var unknown = deps.Namespaces.Values.Where(ns => ns.Length > 0 && !level.ContainsKey(ns)).Distinct().Order().ToList();
        Assert.True(unknown.Count == 0, "namespaces missing from the layer table: " + string.Join(", ", unknown));

        var wrong = new List<string>();
        foreach (var (from, to) in deps.Edges)
        {
            string a = deps.Namespaces[from], b = deps.Namespaces[to];
            if (a == b || a.Length == 0 || b.Length == 0 || Allowed.Contains((from, to))) continue;
            if (level[b] >= level[a]) wrong.Add($"{from} -> {to}");
        }
        wrong.Sort(StringComparer.Ordinal);
        Assert.True(wrong.Count == 0, $"uses of a folder above or beside ({wrong.Count}):\n" + string.Join("\n", wrong));
    }

    // One use of each kind the reader must see: a base type, an interface, a field, a generic argument of a call,
    // calls in method bodies and in lambdas (a closure counts as the type it is written in).
    [Theory]
    [InlineData("Game", "Game.Combat.EnergyBar", "Game.Combat.WorldBar")]
    [InlineData("Game", "Game.Cars.CarController", "Game.Combat.INitroGauge")]
    [InlineData("Game", "Game.Cars.AIMatch", "Game.Combat.FakeMatchSystem")]
    [InlineData("Game", "Game.Cars.KDCounter", "Game.Combat.IArenaNumber")]
    [InlineData("Engine", "Engine.UI.UiTweenShortcuts", "Engine.Tweening.DOTween")]
    [InlineData("Engine", "Engine.UI.OnScreenStick", "Engine.Input.InputActionSystem")]
    public void The_reader_sees_each_kind_of_use(string assembly, string from, string to)
    {
        Assert.Contains((from, to), Read(assembly).Edges);
    }

    private static readonly Dictionary<string, TypeDependencies> Cache = new();

    private static TypeDependencies Read(string assembly)
    {
        lock (Cache)
        {
            if (!Cache.TryGetValue(assembly, out var deps))
                Cache[assembly] = deps = new TypeDependencies(Path.Combine(AppContext.BaseDirectory, assembly + ".dll"));
            return deps;
        }
    }
}
