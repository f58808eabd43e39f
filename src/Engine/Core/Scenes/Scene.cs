
namespace Engine.Core;

public enum LoadSceneMode { Single, Additive }

/// <summary>A loaded scene: a name and its root objects in order.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> roots = new();
    private static int nextHandle;

    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
        Handle = Interlocked.Increment(ref nextHandle);
    }

    public string Name { get; }
    public int BuildIndex { get; }
    public int Handle { get; }
    public bool IsLoaded { get; internal set; }
    public int RootCount => roots.Count;

    public GameObject[] GetRootGameObjects() => roots.Where(r => !r.destroyed).ToArray();

    internal void AddRoot(GameObject go) { if (!roots.Contains(go)) roots.Add(go); }
    internal void RemoveRoot(GameObject go) => roots.Remove(go);
    internal int RootIndexOf(GameObject go) => roots.IndexOf(go);
    internal void SetRootIndex(GameObject go, int index)
    {
        roots.Remove(go);
        roots.Insert(Math.Clamp(index, 0, roots.Count), go);
    }

    public override string ToString() => Name;
}

/// <summary>Progress of an asynchronous scene load or unload; a routine can yield it, and game code can await it.</summary>
public sealed class AsyncOperation : YieldInstruction, IAwaitableOperation
{
    private readonly TaskCompletionSource done = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private bool allowActivation = true;

    public bool IsDone { get; private set; }
    /// <summary>0..0.9 while loading, 1 when done (holds at 0.9 while activation is not allowed).</summary>
    public float Progress { get; internal set; }
    public int Priority { get; set; }
    public bool AllowSceneActivation { get => allowActivation; set => allowActivation = value; }
    public event Action<AsyncOperation>? Completed;
    public Task Task => done.Task;
    public System.Runtime.CompilerServices.TaskAwaiter GetAwaiter() => done.Task.GetAwaiter();

    internal int framesLeft;
    internal Action? work;

    internal void Finish()
    {
        Progress = 1f;
        IsDone = true;
        try { Completed?.Invoke(this); } catch (Exception e) { Log.Exception(e); }
        done.TrySetResult();
    }
}
