using Engine;

namespace Engine.Tests;

/// <summary>A headless host over a fresh temporary data folder, removed again when the test ends.</summary>
public sealed class TestHost : HeadlessHost
{
    public string DataDir { get; }

    public TestHost(string? dataDir = null, string? contentDir = null)
        : base(new HostOptions
        {
            DataDirectory = dataDir ?? Path.Combine(Path.GetTempPath(), "bc-test-" + Guid.NewGuid().ToString("N")),
            ContentDirectory = contentDir ?? Path.Combine(AppContext.BaseDirectory, "Content"),
        })
    {
        DataDir = Options.DataDirectory;
        Directory.CreateDirectory(DataDir);
        Log.Echo = false;
    }

    /// <summary>Registers a scene and loads it at once.</summary>
    public Scene Load(string name, Action<Scene> build, LoadSceneMode mode = LoadSceneMode.Single)
    {
        Scenes.Register(name, build);
        Scenes.LoadScene(name, mode);
        return Scenes.GetSceneByName(name)!;
    }
}
