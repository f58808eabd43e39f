/*
 * Checks how scenes are chosen, loaded, hidden and left: by the SceneDataManager catalogue with
 * its loader and loading screen, by OrvGlobalSceneManager with the signals scenes carry, and by a
 * local switcher of object groups. Each test has its own host. A builder given to host.Load runs
 * during that call, while one given to Scenes.Register runs when something later loads that name.
 * LoaderRig sets up the whole arena path, from the announcement through "Loading" to the arena,
 * and its tests step frames until IsLoading turns false.
 */
using Engine.Core;
using Game.Framework;
using Engine.Scenes;

namespace Game.Tests;

public class SceneRegistryTests : IDisposable
{
    private readonly GameTestHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The asset's name and the scene's name are kept apart on purpose of the checks:
    /// LoadSceneByName looks up the first, while a finished load is matched by the second.
    /// </summary>
    private static GameScene Arena(string asset, string scene)
    {
        var s = Make.Asset<GameScene>(asset);
        s.sceneName = scene;
        return s;
    }

    [Fact]
    public void Choosing_an_arena_announces_the_change_then_the_loading_and_the_load_of_its_scene()
    {
        var catalogue = Make.Asset<SceneDataManager>("scenes");
        var arena = Arena("沙漠", "DesertArena");
        catalogue.scenes.Add(arena);
        ServiceFixtures.Driver(host, catalogue);
        var events = new List<string>();
        catalogue.OnSceneChangedEvent += s => events.Add("changed " + s?.Name);
        catalogue.OnSceneStartLoadingEvent += s => events.Add("loading " + s?.Name);
        catalogue.OnSceneLoadCompleteEvent += s => events.Add("loaded " + s?.Name);
        catalogue.OnSceneExitEvent += s => events.Add("exit " + s?.Name);

        catalogue.LoadSceneByName("沙漠");
        catalogue.LoadSceneByName("DesertArena"); // looked up by the asset's name, not the scene's
        // A load of a scene that is not the chosen one must not count as the arena's completion,
        // so this adds no event.
        host.Load("Elsewhere", _ => { }, LoadSceneMode.Additive);
        host.Load("DesertArena", _ => { }, LoadSceneMode.Additive);
        // This arena is not the current one, so leaving it raises nothing.
        catalogue.ExitScene(Arena("other", "Other"));
        catalogue.ExitCurrentScene();

        // On leaving, the current scene is cleared first, which gives "changed " with no name, and
        // only then is the exit announced with the scene that was left.
        Assert.Equal(new[] { "changed 沙漠", "loading 沙漠", "loaded 沙漠", "changed ", "exit 沙漠" }, events);
        Assert.Null(catalogue.CurrentScene);
    }

    /// <summary>
    /// The number given is the smaller of the two: 2 arenas with 3 asked give 2, 4 with 2 asked
    /// give 2, and 0 asked gives an empty list.
    /// </summary>
    [Theory]
    [InlineData(2, 3, 2)]
    [InlineData(4, 2, 2)]
    [InlineData(3, 0, 0)]
    public void Random_arenas_are_distinct_and_at_most_as_many_as_asked(int inCatalogue, int asked, int given)
    {
        var catalogue = Make.Asset<SceneDataManager>("scenes");
        for (int i = 0; i < inCatalogue; i++) catalogue.scenes.Add(Arena("a" + i, "A" + i));
        var picked = catalogue.GetRandomScenes(asked);
        Assert.Equal(given, picked.Count);
        Assert.Equal(given, picked.Distinct().Count());
    }

    /// <summary>
    /// Builds the loader with its feedback on one object and registers the two scenes it will load
    /// by name. The arena is not added to the catalogue's list, so tests pass the asset itself to
    /// LoadScene.
    /// </summary>
    private (SceneDataManager catalogue, GameScene arena, SceneLoadingFeedback feedback, List<string> loads) LoaderRig(float minimumLoadingTime)
    {
        var catalogue = Make.Asset<SceneDataManager>("scenes");
        var arena = Arena("沙漠", "DesertArena");
        ServiceFixtures.Driver(host, catalogue);
        host.Scenes.Register("Loading", _ => new GameObject("LoadingScreen"));
        host.Scenes.Register("DesertArena", _ => new GameObject("Arena Floor"));
        SceneLoadingFeedback? feedback = null;
        host.Load("Boot", _ =>
        {
            var go = new GameObject("SceneDataManagerLoader");
            var player = go.AddComponent<FeedbackPlayer>();
            feedback = go.AddComponent<SceneLoadingFeedback>();
            feedback.minimumLoadingTime = minimumLoadingTime;
            var loader = go.AddComponent<SceneDataManagerLoader>();
            loader.manager = catalogue;
            loader.feedbackPlayer = player;
        }, LoadSceneMode.Additive);
        var loads = new List<string>();
        // Subscribed after "Boot" has loaded, so the list holds only what the loader brings in.
        host.Scenes.SceneLoaded += (s, _) => loads.Add(s.Name);
        return (catalogue, arena, feedback!, loads);
    }

    [Fact]
    public void The_loader_loads_the_announced_arena_behind_the_loading_screen()
    {
        var (catalogue, arena, feedback, loads) = LoaderRig(0.2f);
        int completions = 0;
        catalogue.OnSceneLoadCompleteEvent += _ => completions++;

        catalogue.LoadScene(arena);
        // Waits for both signs, the end of the feedback and the completion event. At 60 frames a
        // second the 0.2 seconds are about 12 frames, so the limit of 200 only ends a run that
        // hangs.
        Assert.True(host.StepUntil(() => !feedback!.IsLoading && completions > 0, maxFrames: 200));
        host.Step(3);

        Assert.Equal(new[] { "Loading", "DesertArena" }, loads);
        Assert.Null(host.Scenes.GetSceneByName("Loading"));
        Assert.Equal("DesertArena", host.Scenes.ActiveScene.Name);
        Assert.NotNull(GameObject.Find("SceneDataManagerLoader")); // survived the single load
    }

    /// <summary>
    /// Lives in the arena and notes on each of its own updates whether the "Loading" scene is still
    /// there, so entry 0 belongs to the arena's first update.
    /// </summary>
    private sealed class FrameWatcher : Behaviour
    {
        public readonly List<bool> loadingShown = new();
        protected override void Update() => loadingShown.Add(SceneManager.GetSceneByName("Loading") != null);
    }

    [Fact]
    public void The_arenas_first_frames_play_behind_the_loading_screen()
    {
        var (catalogue, arena, feedback, _) = LoaderRig(0f);
        FrameWatcher? watcher = null;
        // Takes the place of the builder the rig registered under this name, so the arena that
        // loads carries the watcher.
        host.Scenes.Register("DesertArena", _ => watcher = new GameObject("Watcher").AddComponent<FrameWatcher>());
        catalogue.LoadScene(arena);
        Assert.True(host.StepUntil(() => !feedback.IsLoading, maxFrames: 200));
        host.Step(2);
        // an arena's first three frames are its heavy ones (the match started, the cars and the HUD made, their first
        // steps): they and the frame that makes it active play under the loading screen, then the arena shows alone
        var shown = watcher!.loadingShown;
        // Counts the unbroken run of true at the start: four true and then two false give 4.
        int behind = shown.TakeWhile(s => s).Count();
        Assert.True(behind >= 4, $"{behind} frames behind the loading screen");
        Assert.All(shown.Skip(behind), s => Assert.False(s));
        // Needed because the check above passes on an empty rest; at least one frame must show the
        // arena alone.
        Assert.True(shown.Count > behind);
    }

    private sealed class Gate : ISceneLoadGate
    {
        public bool Open { get; set; }
    }

    [Fact]
    public void The_loading_screen_stays_until_its_gate_opens_then_loads_the_arena()
    {
        var gate = new Gate();
        // Added before the rig, so the gate is already among the services when the loader's
        // components are made.
        host.Services.Add<ISceneLoadGate>(gate);
        var (catalogue, arena, feedback, loads) = LoaderRig(0f);
        catalogue.LoadScene(arena);
        host.Step(600); // ten seconds of frames: the first match's warm-up may take longer still
        // The minimum loading time is 0 here, so the closed gate alone keeps the arena from
        // loading.
        Assert.Equal(new[] { "Loading" }, loads);
        Assert.True(feedback.IsLoading);
        Assert.Equal("Loading", host.Scenes.ActiveScene.Name);

        gate.Open = true;
        Assert.True(host.StepUntil(() => !feedback.IsLoading, maxFrames: 30));
        Assert.Equal(new[] { "Loading", "DesertArena" }, loads);
        Assert.Equal("DesertArena", host.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void Leaving_a_scene_that_only_hides_keeps_it_registered_and_loading_it_again_shows_it()
    {
        OrvGlobalSceneManager? manager = null;
        host.Load("Boot", _ => manager = new GameObject("OrvGlobalSceneManager").AddComponent<OrvGlobalSceneManager>());
        GameObject? floor = null, marked = null;
        host.Load("MainMenuDemo", _ =>
        {
            floor = new GameObject("Lobby");
            var signal = new GameObject("Signal").AddComponent<OrvPerSceneSignal>();
            signal.SceneData.SceneName = "MainMenuDemo";
            signal.SceneData.SceneType = OrvLoadSceneType.JustObject;
            // Objects listed here are hidden on leaving and shown again on return, while those
            // carrying RegisterObjInScene are hidden and then destroyed.
            signal.SceneData.UsedObjectInScene.Add(floor);
            marked = new GameObject("Matching");
            marked.AddComponent<RegisterObjInScene>();
        }, LoadSceneMode.Additive);
        var entry = manager!.AllSceneData.Single();
        // Switching the component off and on makes it register again; the list must not take the
        // same object twice.
        marked!.GetComponent<RegisterObjInScene>()!.Enabled = false;
        marked.GetComponent<RegisterObjInScene>()!.Enabled = true; // registered twice, listed once
        Assert.Single(entry.TargetNeedDestroyWhenUnloadScene);
        Assert.Contains(host.InfoLines(), l => l == "AddNewSceneObjectMainMenuDemo");

        manager.UnloadScene("MainMenuDemo");
        Assert.False(floor!.ActiveSelf);
        Assert.False(marked.ActiveSelf);
        // Right after the call the marked object is only inactive; its destruction comes with the
        // frames stepped below.
        Assert.False(marked.IsDestroyed);
        Assert.Null(manager.CurrentLoadedScene);
        host.Step(2);
        Assert.True(marked.IsDestroyed);
        // With JustObject the engine's scene stays loaded, which is why the next LoadScene can
        // simply show the lobby again.
        Assert.NotNull(host.Scenes.GetSceneByName("MainMenuDemo"));

        manager.LoadScene("MainMenuDemo");
        Assert.True(floor.ActiveSelf);
        Assert.Same(entry, manager.AllSceneData.Single());
    }

    [Fact]
    public void A_hiding_scene_that_the_engine_unloaded_is_registered_afresh_when_it_comes_back()
    {
        OrvGlobalSceneManager? manager = null;
        host.Load("Boot", _ => manager = new GameObject("OrvGlobalSceneManager").AddComponent<OrvGlobalSceneManager>());
        GameObject? floor = null;
        // Used for both visits; floor is set anew each time, so the last checks look at the second
        // lobby and not the first.
        void Lobby(Scene _)
        {
            floor = new GameObject("Lobby");
            var signal = new GameObject("Signal").AddComponent<OrvPerSceneSignal>();
            signal.SceneData.SceneName = "MainMenuDemo";
            signal.SceneData.SceneType = OrvLoadSceneType.JustObject;
            signal.SceneData.UsedObjectInScene.Add(floor);
        }
        host.Load("MainMenuDemo", Lobby, LoadSceneMode.Additive);
        host.Load("Arena", _ => { }); // the match road leaves the lobby by a single load
        // The single load took the lobby away, so its entry must go too; a kept entry would make
        // the later UnloadScene hide the first lobby's floor and leave the new one showing.
        Assert.Empty(manager!.AllSceneData);
        host.Load("MainMenuDemo", Lobby, LoadSceneMode.Additive);
        manager.UnloadScene("MainMenuDemo"); // the local road leaves it again: the lobby of now is hidden
        Assert.False(floor!.ActiveSelf);
        Assert.Single(manager.AllSceneData);
    }

    [Fact]
    public void A_name_not_registered_is_loaded_beside_the_others_and_an_unloaded_scene_drops_its_entry()
    {
        OrvGlobalSceneManager? manager = null;
        host.Load("Boot", _ => manager = new GameObject("OrvGlobalSceneManager").AddComponent<OrvGlobalSceneManager>());
        host.Scenes.Register("Settlement", _ =>
        {
            var signal = new GameObject("Signal").AddComponent<OrvPerSceneSignal>();
            signal.SceneData.SceneName = "Settlement";
        });
        // No entry has this name, so the manager loads the registered scene; "Boot" is still there
        // afterwards, which shows the load is additive.
        manager!.LoadScene("Settlement");
        host.Step(5);
        Assert.NotNull(host.Scenes.GetSceneByName("Boot"));
        Assert.NotNull(host.Scenes.GetSceneByName("Settlement"));
        Assert.Equal("Settlement", manager.CurrentLoadedScene!.SceneName);

        // The signal's SceneType was left at its default, and here leaving really unloads the
        // scene and removes its entry, unlike the JustObject lobby.
        manager.UnloadScene("Settlement");
        host.Step(3);
        Assert.Empty(manager.AllSceneData);
        Assert.Null(host.Scenes.GetSceneByName("Settlement"));
        manager.UnloadScene("Settlement"); // nothing registered: nothing happens
    }

    [Fact]
    public void The_local_switcher_shows_groups_by_name_and_raises_their_events()
    {
        OrvLoadSceneLocal? local = null;
        GameObject? shop = null;
        var events = new List<string>();
        host.Load("Boot", _ =>
        {
            local = new GameObject("OrvLoadSceneLocal").AddComponent<OrvLoadSceneLocal>();
            shop = new GameObject("Shop");
            // Starts hidden, so the first LoadScene has something to change.
            shop.SetActive(false);
            var group = new SceneObjLocal { SceneName = "Shop" };
            group.allGameObject.Add(shop);
            local.MyLoacalSceneObj.Add(group);
        });
        var g = local!.MyLoacalSceneObj[0];
        g.LoadSceneEvent.AddListener(() => events.Add("load"));
        g.UnLoadSceneEvent.AddListener(() => events.Add("unload"));

        local.LoadScene("Shop");
        Assert.True(shop!.ActiveSelf);
        local.UnloadScene("Shop");
        Assert.False(shop.ActiveSelf);
        Assert.False(g.Active); // the operations leave the stored state alone
        g.Active = true;
        Assert.True(shop.ActiveSelf);
        // The third event comes from setting Active to true, which shows the group and raises its
        // load event just as LoadScene does.
        Assert.Equal(new[] { "load", "unload", "load" }, events);
    }

    [Fact]
    public void The_start_screen_button_opens_the_lobby_and_hides_itself()
    {
        OrvGlobalSceneManager? manager = null;
        OrvLoadSceneInit? init = null;
        host.Load("Start", _ =>
        {
            manager = new GameObject("OrvGlobalSceneManager").AddComponent<OrvGlobalSceneManager>();
            init = new GameObject("StartScreen").AddComponent<OrvLoadSceneInit>();
            // The start screen lists its own object, so the button's handler hides the very object
            // it sits on.
            init.allInitSceneObj.Add(init.GameObject);
        });
        host.Scenes.Register("MainMenuDemo", _ => new GameObject("Lobby"));
        init!.btn_LoadScene();
        host.Step(5);
        Assert.False(init.GameObject.ActiveSelf);
        Assert.NotNull(host.Scenes.GetSceneByName("MainMenuDemo"));
        // The start scene is still loaded, so the lobby came in beside it and the screen was
        // hidden, not unloaded.
        Assert.NotNull(host.Scenes.GetSceneByName("Start"));
    }
}
