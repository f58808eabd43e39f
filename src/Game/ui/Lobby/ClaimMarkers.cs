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
        int count = Count();
        if (count != lastCount) Log.Info($"{GetType().Name}: {count}");
        lastCount = count;
        Show(count > 0);
        TargetFollowHint?.GameObject.SetActive(count > 0);
    }

    /// <summary>Hides the hint.</summary>
    public void hide() => TargetFollowHint?.GameObject.SetActive(false);

    protected abstract int Count();
    protected abstract void Show(bool claimable);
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
