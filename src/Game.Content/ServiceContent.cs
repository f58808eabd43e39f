using Engine.Audio;
using Engine.Core;
using Engine.Resources;
using Game.Content.Panels;
using Game.Content.Scenes;

namespace Game.Content;

/// <summary>Registers the services' scenes, panel templates and the audio mixer with a host.</summary>
public static class ServiceContent
{
    /// <summary>Registers the lobby, loading and arena scenes, the panel templates and the mixer.</summary>
    public static void Register(GameHost host)
    {
        host.Scenes.Register(MainMenuDemoScene.Name, MainMenuDemoScene.Build);
        host.Scenes.Register(LoadingScene.Name, LoadingScene.Build);
        host.Scenes.Register(ArenaBowlScene.Name, ArenaBowlScene.Build);
        host.Scenes.Register(ArenaPlatformsScene.Name, ArenaPlatformsScene.Build);
        host.Scenes.Register(ArenaPillarsScene.Name, ArenaPillarsScene.Build);

        // the mixer: "Master" with "BGM", "UI" and "SoundEffect", each exposed under its own name (in decibels)
        AudioMixer? mixer = null;
        ResourceLoader.For(host).RegisterProvider<AudioMixer>(path =>
            string.Equals(path, ServicePaths.MainAudioMixer, StringComparison.OrdinalIgnoreCase)
                ? mixer ??= AudioMixer.CreateStandard("MainAudioMixer")
                : null);

        LobbyPanels.Register(host);
        Lobby.LobbyFigures.Register(host);
        MissionPanels.Register(host);
        Match.MatchPanels.Register(host);
    }
}
