using Engine.Core;

namespace Engine.Samples;

/// <summary>The engine's own sample scenes: one small scene per capability, runnable by name from the desktop program.</summary>
public static class SampleScenes
{
    private static readonly List<(string name, Action<Scene> build)> scenes = new();

    /// <summary>Called by each sample file's static registration.</summary>
    public static void Add(string name, Action<Scene> build) => scenes.Add((name, build));

    /// <summary>Registers every sample scene with the host.</summary>
    public static void RegisterAll(GameHost host)
    {
        System.Runtime.CompilerServices.RuntimeHelpers.RunClassConstructor(typeof(SampleScenes).TypeHandle);
        foreach (var t in typeof(SampleScenes).Assembly.GetTypes())
            if (t.GetCustomAttributes(typeof(SampleSceneAttribute), false).Length > 0)
                System.Runtime.CompilerServices.RuntimeHelpers.RunClassConstructor(t.TypeHandle);
        foreach (var (name, build) in scenes) host.Scenes.Register(name, build);
    }

    public static IEnumerable<string> Names => scenes.Select(s => s.name);
}

/// <summary>Marks a class whose static constructor adds sample scenes.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class SampleSceneAttribute : Attribute { }
