using Engine.Core;

namespace Game.Framework;

/// <summary>
/// Loads the arenas that <see cref="SceneDataManager"/> announces: it hands the scene's name to the feedback player's
/// scene-loading feedback and plays it, which loads the scene behind the loading screen. Kept across scene loads.
/// </summary>
public class SceneDataManagerLoader : Behaviour
{
    /// <summary>The catalogue whose announcements it answers.</summary>
    public SceneDataManager? manager;
    /// <summary>The loader created last.</summary>
    public static SceneDataManagerLoader? Instance { get => PerHost<SceneDataManagerLoader>.Value; set => PerHost<SceneDataManagerLoader>.Value = value; }
    /// <summary>Holds the scene-loading feedback that performs the load.</summary>
    public FeedbackPlayer? feedbackPlayer;

    protected override void Awake()
    {
        Instance = this;
        DontDestroyOnLoad(GameObject);
        if (manager == null) return;
        manager.OnSceneChangedEvent += OnSceneChanged;
        manager.OnSceneStartLoadingEvent += OnSceneStartLoading;
    }

    protected override void OnDestroy()
    {
        if (manager == null) return;
        manager.OnSceneChangedEvent -= OnSceneChanged;
        manager.OnSceneStartLoadingEvent -= OnSceneStartLoading;
    }

    private void OnSceneChanged(GameScene? scene) { }

    private void OnSceneStartLoading(GameScene? scene)
    {
        if (scene == null || feedbackPlayer == null) return;
        var loading = feedbackPlayer.GetFeedback<SceneLoadingFeedback>();
        if (loading == null) return;
        loading.destinationSceneName = scene.sceneName;
        feedbackPlayer.PlayFeedbacks();
    }
}
