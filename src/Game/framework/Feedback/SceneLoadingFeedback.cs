using System.Collections;
using Engine.Core;
using Engine.Events;
using Engine.Scenes;

namespace Game.Framework;

/// <summary>
/// Loads a scene behind a loading screen: the loading scene replaces what is shown, stays up at least
/// <see cref="minimumLoadingTime"/> real seconds, the destination is loaded beside it and made active, and the loading
/// scene is unloaded once the destination has played its first <see cref="settleFrames"/> frames behind it. With no
/// loading scene named, the destination simply replaces the current scenes.
/// </summary>
public class SceneLoadingFeedback : Feedback
{
    /// <summary>The scene to load; the scene loader sets it before playing.</summary>
    public string destinationSceneName = "";
    /// <summary>The loading screen's scene; empty for a plain load.</summary>
    public string loadingSceneName = "Loading";
    /// <summary>Shortest time the loading screen shows, in unscaled seconds.</summary>
    public float minimumLoadingTime = 0.5f;
    /// <summary>
    /// Frames the destination plays behind the loading screen before it goes: an arena's first frames start its match
    /// and make its cars and HUD (tens of milliseconds each), which would otherwise show as a stutter.
    /// </summary>
    public int settleFrames = 3;
    /// <summary>
    /// The longest a loading screen waits for its host's <see cref="ISceneLoadGate"/>, in seconds of real time: only
    /// a safeguard against a gate that never opens (the first match's warm-up ends by itself, in 5-20 s on a busy
    /// machine, and the spinner turns all the while).
    /// </summary>
    public const float MaxGateSeconds = 60f;
    /// <summary>Raised once the destination is loaded and the loading screen is gone.</summary>
    public SceneEvent onLoaded = new();

    /// <summary>Whether a load is under way.</summary>
    public bool IsLoading { get; private set; }

    public override void Play(FeedbackPlayer player)
    {
        if (string.IsNullOrEmpty(destinationSceneName)) return;
        if (IsLoading)
        {
            Log.Warning($"SceneLoadingFeedback: already loading; '{destinationSceneName}' is ignored.");
            return;
        }
        player.StartCoroutine(Load(destinationSceneName));
    }

    private IEnumerator Load(string destination)
    {
        IsLoading = true;
        try
        {
            if (string.IsNullOrEmpty(loadingSceneName))
            {
                var single = SceneManager.LoadSceneAsync(destination, LoadSceneMode.Single);
                if (single != null) yield return single;
                onLoaded.Invoke();
                yield break;
            }
            SceneManager.LoadScene(loadingSceneName, LoadSceneMode.Single);
            yield return null; // the load happens at the end of this frame
            if (minimumLoadingTime > 0f) yield return new WaitForSecondsRealtime(minimumLoadingTime);
            // what the destination should find done (the first match's warm-up, on a thread of its own): the match
            // would otherwise start while the warm-up still takes the cores and its garbage is still to be collected
            var gate = GameHost.Current?.Services.Get<ISceneLoadGate>();
            long waitFrom = System.Diagnostics.Stopwatch.GetTimestamp();
            while (gate != null && !gate.Open && System.Diagnostics.Stopwatch.GetElapsedTime(waitFrom).TotalSeconds < MaxGateSeconds)
                yield return null;
            var op = SceneManager.LoadSceneAsync(destination, LoadSceneMode.Additive);
            if (op != null) yield return op;
            if (SceneManager.GetSceneByName(destination) is { } loaded) SceneManager.SetActiveScene(loaded);
            for (int i = 0; i < settleFrames; i++) yield return null;
            var unload = SceneManager.UnloadSceneAsync(loadingSceneName);
            if (unload != null) yield return unload;
            onLoaded.Invoke();
        }
        finally { IsLoading = false; }
    }
}
