using Engine.Core;

namespace Game.Content.Local;

/// <summary>Registers the local match flow's scenes (the three maps, the podium and the showcase of the whole flow) and the two-player prototype's.</summary>
public static class LocalContent
{
    /// <summary>Registers the scenes.</summary>
    public static void Register(GameHost host)
    {
        LocalMaps.Register(host);
        PodiumScene.Register(host);
        TwoPlayerScene.Register(host);
        PartGarageScene.Register(host);
        host.Scenes.Register(LocalPaths.Demo, scene =>
        {
            // a returning player, registered before: the showcase goes straight to the lobby
            var registered = Engine.Resources.Resources.Load<Engine.Variables.FloatVariable>(Scenes.MainMenuDemoScene.RegisteredFlag);
            if (registered != null) registered.Value = 1f;
            Scenes.BootScene.Build(scene);
            var demo = new GameObject("LocalFlowDemo").AddComponent<LocalFlowDemo>();
            var args = host.Options.Arguments;
            int i = Array.IndexOf(args, "--demo-shot");
            if (i >= 0 && i + 1 < args.Length) demo.shotPath = args[i + 1];
            EngineObject.DontDestroyOnLoad(demo.GameObject);
        });
    }
}
