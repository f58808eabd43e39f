using Engine.Animation;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.Progression;

namespace Game.UI;

/// <summary>
/// A 3D marker of the lobby that lights up while something can be claimed, with a floating hint over it. Each kind
/// counts its own claimables; the count is looked at before the first frame, on <see cref="RefreshTime"/> and every
/// <see cref="interval"/> seconds.
/// </summary>
public abstract class ClaimMarker : Behaviour
{
    /// <summary>The floating hint.</summary>
    public RectTransform? TargetFollowHint;
    /// <summary>Seconds between two looks.</summary>
    public float interval = 1f;
    [NonSerialized] private float since;
    /// <summary>The last count.</summary>
    [NonSerialized] public int lastCount = -1;

    protected override void Start() => RefreshTime();

    protected override void Update()
    {
        since += Engine.Timing.Time.UnscaledDeltaTime;
        if (since < interval) return;
        since = 0f;
        RefreshTime();
    }

    /// <summary>Counts the claimables and shows the marker's state.</summary>
    public void RefreshTime()
    {
        BeforeCount();
        int count = Count();
        if (count != lastCount) Log.Info($"{GetType().Name}: {count}");
        lastCount = count;
        Show(count > 0);
        TargetFollowHint?.GameObject.SetActive(count > 0);
    }

    /// <summary>Hides the hint.</summary>
    public void hide() => TargetFollowHint?.GameObject.SetActive(false);

    /// <summary>What a kind does before it counts (none by default).</summary>
    protected virtual void BeforeCount() { }

    protected abstract int Count();
    protected abstract void Show(bool claimable);
}

/// <summary>The trophy of the lobby: it jumps while achievement rewards wait to be claimed.</summary>
public class AchievementShow : ClaimMarker
{
    public AchievementMananger? TargetSystem;
    /// <summary>The trophy, with its "Idle" and "JumpLoop" states.</summary>
    public Animator? Trophy;

    protected override int Count() => TargetSystem?.GetTakableAchievement().Count ?? 0;

    protected override void Show(bool claimable) => Trophy?.Play(claimable ? "JumpLoop" : "Idle");
}

/// <summary>
/// The battle pass's screen in the lobby: it shows the pass level, drawn by its own camera, and switches from its
/// normal picture to its "new" picture while unlocked levels wait to be claimed.
/// </summary>
public class BattlePassShow : ClaimMarker
{
    public BattlePassSystem? TargetSystem;
    /// <summary>The picture while nothing waits.</summary>
    public GameObject? NormalScreen;
    /// <summary>The picture while unlocked levels wait.</summary>
    public GameObject? NewScreen;
    /// <summary>The pass level.</summary>
    public Text? LevelText;
    /// <summary>The camera that draws the marker's screen into its texture.</summary>
    public Camera? targetCamera;

    protected override void BeforeCount()
    {
        if (LevelText != null) LevelText.Text = (TargetSystem?.GetCurrentLevel() ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture);
        targetCamera?.Render();
    }

    protected override int Count() => TargetSystem?.GetAllUnTakenBattlePass().Count ?? 0;

    protected override void Show(bool claimable)
    {
        NormalScreen?.SetActive(!claimable);
        NewScreen?.SetActive(claimable);
    }
}

/// <summary>The supply box marker: it jumps and turns, in its active material, while supply boxes can be opened.</summary>
public class SupplyShow : ClaimMarker
{
    public SupplyBoxSystem? TargetSystem;
    public Animator? SupplyBox;
    public Material? NormalStateMaterial;
    public Material? ActiveStateMaterial;

    protected override int Count() => TargetSystem?.GetAllTakeableSupplyBox().Count ?? 0;

    protected override void Show(bool claimable)
    {
        if (SupplyBox == null) return;
        SupplyBox.Play(claimable ? "JumpAndRotate" : "Idle");
        var r = SupplyBox.Transform.ChildCount > 0 ? SupplyBox.Transform.GetChild(0).GetComponent<Renderer>() : null;
        if (r != null && (claimable ? ActiveStateMaterial : NormalStateMaterial) is { } m) r.SharedMaterial = m;
    }
}
