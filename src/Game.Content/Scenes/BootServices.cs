using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Rendering;
using Engine.Resources;
using Engine.UI;
using Engine.Variables;
using Game.Content.Match;
using Game.Combat;
using Game.Framework;
using Game.Match;

namespace Game.Content.Scenes;

/// <summary>
/// The long-lived services of the boot scene, after the resource loader and the frame driver: the panel manager on
/// "MainCanvas", the hint service with its four popups, the red dots, the arena loader with its loading screen, the
/// scene registries, the audio service, and the start-up chain that opens the lobby.
/// </summary>
public static class BootServices
{
    /// <summary>Creates the services' objects in the boot scene being built.</summary>
    public static void Build(Scene scene)
    {
        var canvas = DefaultControls.CreateCanvas("MainCanvas", sortingOrder: 0);
        canvas.GameObject.AddComponent<UIManager>().canvas = canvas;

        HintPopups.Build();
        MissionToast.Build();
        AchievementToast.Build();

        var redDots = new GameObject("GlobalRedDotSystem").AddComponent<GlobalRedDotSystem>();
        redDots.redDotTemplate = Game.UI.UiKit.RedDotTemplate(30);

        var loaderGo = new GameObject("SceneDataManagerLoader");
        var player = loaderGo.AddComponent<FeedbackPlayer>();
        var loading = loaderGo.AddComponent<SceneLoadingFeedback>();
        loading.loadingSceneName = LoadingScene.Name;
        loading.minimumLoadingTime = 0.8f;
        var loader = loaderGo.AddComponent<SceneDataManagerLoader>();
        loader.manager = Resources.Load<SceneDataManager>(ServicePaths.SceneCatalogue);
        loader.feedbackPlayer = player;

        var room = new GameObject("FakeMatchSystemLoader").AddComponent<Game.Match.FakeMatchSystemLoader>();
        room.fakeMatchSystem = Resources.Load<Game.Combat.FakeMatchSystem>(MatchPaths.Room);

        new GameObject("OrvGlobalSceneManager").AddComponent<OrvGlobalSceneManager>();
        new GameObject("OrvLoadSceneLocal").AddComponent<OrvLoadSceneLocal>();

        var audioGo = new GameObject("QvAudioManager");
        audioGo.AddComponent<KeepAcrossScenes>();
        var audio = audioGo.AddComponent<QvAudioManager>();
        audio.totalAudio = Resources.Load<AudioMixer>(ServicePaths.MainAudioMixer);
        var bgm = audio.totalAudio?.FindMatchingGroups("BGM").FirstOrDefault();
        var ui = audio.totalAudio?.FindMatchingGroups("UI").FirstOrDefault();
        for (int i = 0; i < 2; i++) audio.bgmSources.Add(QvAudioManager.MakeSource(audioGo, loop: true, bgm)); // two: music cross-fades
        for (int i = 0; i < 3; i++) audio.uiSources.Add(QvAudioManager.MakeSource(audioGo, loop: false, ui));
        foreach (var s in audio.bgmSources) s!.Volume = 0f;
        audioGo.AddComponent<MusicVolumeApplier>().musicVolume = Resources.Load<FloatVariable>(ServicePaths.MusicVolume);

        // "--demo" from the boot scene: a scripted run of the whole match road
        var args = GameHost.Require().Options.Arguments;
        if (args.Contains("--demo"))
        {
            var demo = new GameObject("MatchRoadDemo").AddComponent<Match.MatchRoadDemo>();
            int i = Array.IndexOf(args, "--demo-shot");
            if (i >= 0 && i + 1 < args.Length) demo.shotPath = args[i + 1];
            int a = Array.IndexOf(args, "--arena");
            if (a >= 0 && a + 1 < args.Length) demo.arena = args[a + 1];
        }

        var start = new GameObject("StartScreen");
        start.AddComponent<OrvLoadSceneInit>().allInitSceneObj.Add(start);
        // the start-up chain: role, server list, connection, then the lobby (offline at once when no list is configured)
        Net.NetScenes.BuildStartup(scene, start);
    }
}
