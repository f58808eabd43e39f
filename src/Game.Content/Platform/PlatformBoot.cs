using Engine.Core;
using Engine.Resources;
using Engine.Variables;
using Game.Platform;

namespace Game.Content.Platform;

/// <summary>
/// The platform services of the start scene: the desktop platform SDK (unless one is installed), the ad adapter
/// that the ad service takes, the login and anti-addiction gate with its modal window, and the developer panel of
/// the ads. All of them live for the whole run.
/// </summary>
public static class PlatformBoot
{
    /// <summary>Creates the platform objects in the start scene being built.</summary>
    public static void Build(Scene scene)
    {
        var host = GameHost.Require();
        DesktopPlatform.InstallWhereMissing(host);

        var adapter = new GameObject("TapAdDemo").AddComponent<TapAdDemo>();
        EngineObject.DontDestroyOnLoad(adapter.GameObject);

        var gate = new GameObject("TapLoginTrigger").AddComponent<TapLoginTrigger>();
        gate.hasPassAntiAddiction = Resources.Load<BoolVariable>(PlatformPaths.HasPassAntiAddiction);
        LoginGateWindow.Build(gate);
        EngineObject.DontDestroyOnLoad(gate.GameObject);

        var panel = PlatformDebugPanel.Create(adapter, Resources.Load<ADTriggerSystem>(PlatformPaths.ADTriggerSystem));
        EngineObject.DontDestroyOnLoad(panel.GameObject);
    }
}
