using System.Collections;
using Engine.Core;

namespace Game.Framework;

/// <summary>
/// A host for timed routines that must outlive the scene objects that start them: a scene object named
/// "ThreadManager", kept across scene loads and created on first use. It runs everything on the main thread.
/// </summary>
public class ThreadManager : Behaviour
{
    private static ThreadManager? _instance { get => PerHost<ThreadManager>.Value; set => PerHost<ThreadManager>.Value = value; }

    /// <summary>The live host; a new one is made when there is none (or it was destroyed).</summary>
    public static ThreadManager Instance
    {
        get
        {
            if (_instance) return _instance!;
            var go = new GameObject("ThreadManager");
            _instance = go.AddComponent<ThreadManager>();
            DontDestroyOnLoad(go);
            return _instance;
        }
    }

    /// <summary>Starts a routine on the host and returns its handle.</summary>
    public Coroutine StartCortine(IEnumerator routine) => StartCoroutine(routine);

    /// <summary>Stops a routine started on the host.</summary>
    public void StopCortine(Coroutine? routine) => StopCoroutine(routine);
}
