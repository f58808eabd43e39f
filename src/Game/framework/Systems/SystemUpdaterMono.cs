using Engine.Core;

namespace Game.Framework;

/// <summary>
/// The frame driver: one instance, placed in the first scene, that survives scene loads and brings every system of
/// <see cref="TotalSystemObj"/> through entry (when created), late entry (before its first frame), one update per
/// frame and exit (when destroyed), each pass in list order. A second driver removes its own object and touches no
/// system. A system that fails in one call is logged and the pass goes on with the next system.
/// </summary>
public sealed class SystemUpdaterMono : Behaviour
{
    /// <summary>The one driving instance.</summary>
    public static SystemUpdaterMono? instance { get => PerHost<SystemUpdaterMono>.Value; set => PerHost<SystemUpdaterMono>.Value = value; }

    /// <summary>The registry to drive.</summary>
    public TotalSystemObj? totalSystemObj;

    /// <summary>The frame rate asked of the engine.</summary>
    public int frameRate = 60;

    [NonSerialized] private bool reportedEmptyEntry;

    private bool IsDriver => ReferenceEquals(instance, this) && !IsDestroyed;

    protected override void Awake()
    {
        if (instance == null) instance = this;
        else
        {
            Destroy(GameObject);
            return;
        }
        Application.TargetFrameRate = frameRate;
        InitializeSystemRuntimes();
        DontDestroyOnLoad(GameObject);
    }

    protected override void Start()
    {
        if (IsDriver) LateGameEntry();
    }

    protected override void Update()
    {
        if (IsDriver) Pass(static s => s.Update());
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) DestroySystemRuntimes();
    }

    /// <summary>The entry pass and its start-up line.</summary>
    private void InitializeSystemRuntimes()
    {
        if (totalSystemObj == null) Log.Error("SystemUpdaterMono: no system registry is set.");
        Pass(static s => s.OnGameEntry());
        DebugEx.Log("System", "初始化完成,一共系统数量:" + (totalSystemObj?.totalItems.Count ?? 0));
    }

    /// <summary>The late-entry pass.</summary>
    private void LateGameEntry() => Pass(static s => s.LateGameEntry());

    /// <summary>The exit pass.</summary>
    private void DestroySystemRuntimes() => Pass(static s => s.OnGameExit());

    private void Pass(Action<ISystemRuntime> call)
    {
        if (totalSystemObj == null) return;
        var systems = totalSystemObj.totalItems;
        for (int i = 0; i < systems.Count; i++)
        {
            var system = systems[i];
            if (system == null)
            {
                if (!reportedEmptyEntry) Log.Error($"SystemUpdaterMono: entry {i} of '{totalSystemObj.Name}' is empty.");
                reportedEmptyEntry = true;
                continue;
            }
            try { call(system); }
            catch (Exception e) { Log.Exception(e, system); }
        }
    }
}
