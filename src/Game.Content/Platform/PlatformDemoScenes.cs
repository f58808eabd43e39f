using Engine.Core;
using Game.Content.Scenes;

namespace Game.Content.Platform;

/// <summary>
/// Two showcase scenes: "AdOverlayDemo" starts the game and plays a reward video over the lobby, "LoginWindowDemo"
/// starts the game with no remembered platform account, so the login window shows.
/// </summary>
public static class PlatformDemoScenes
{
    public const string AdOverlay = "AdOverlayDemo";
    public const string LoginWindow = "LoginWindowDemo";

    /// <summary>Registers the two scenes.</summary>
    public static void Register(GameHost host)
    {
        host.Scenes.Register(AdOverlay, scene => Build(scene, playRewardVideo: true));
        host.Scenes.Register(LoginWindow, scene => Build(scene, playRewardVideo: false));
    }

    private static void Build(Scene scene, bool playRewardVideo)
    {
        if (!playRewardVideo)
        {
            var account = Path.Combine(GameHost.Require().Options.DataDirectory, Game.Platform.DesktopTapLoginSdk.AccountFile);
            try { File.Delete(account); } catch (IOException) { } // the login window shows for a first start
        }
        BootScene.Build(scene);
        var demo = new GameObject("PlatformDemo").AddComponent<PlatformDemo>();
        demo.playRewardVideo = playRewardVideo;
        EngineObject.DontDestroyOnLoad(demo.GameObject);
    }
}
