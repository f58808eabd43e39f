using Engine.Core;
using Engine.Events;

namespace Game.Progression;

/// <summary>Passes the supply-box system's "a box can be opened" and "a box was opened" on to scene events; on enable it reports a box that can be opened.</summary>
public class SupplySystemEventBinder : Behaviour
{
    /// <summary>The supply-box system.</summary>
    public SupplyBoxSystem? supplyBoxSystem;
    /// <summary>Wired calls when a box can be opened.</summary>
    public SceneEvent onHasAvailableSupplyBox = new();
    /// <summary>Wired calls when a box was opened.</summary>
    public SceneEvent onSupplyBoxOpen = new();
    [NonSerialized] private SupplyBoxSystem? subscribed;

    protected override void OnEnable()
    {
        if (supplyBoxSystem != null && supplyBoxSystem.GetAllTakeableSupplyBox().Count > 0) onHasAvailableSupplyBox.Invoke();
    }

    protected override void Start()
    {
        subscribed = supplyBoxSystem;
        if (subscribed == null) return;
        subscribed.onCanOpenSupply += CanOpen;
        subscribed.onSupplyBoxOpen += Opened;
    }

    protected override void OnDestroy()
    {
        if (subscribed == null) return;
        subscribed.onCanOpenSupply -= CanOpen;
        subscribed.onSupplyBoxOpen -= Opened;
        subscribed = null;
    }

    private void CanOpen(SupplyBox box) => onHasAvailableSupplyBox.Invoke();
    private void Opened(SupplyBox box) => onSupplyBoxOpen.Invoke();
}
