using Engine.Core;

namespace Game.UI;

/// <summary>Keeps its object at a sibling place counted among the active references: <see cref="Order"/> less the inactive ones.</summary>
public class ForceSetOrder : Behaviour
{
    /// <summary>The siblings counted.</summary>
    public List<GameObject?> referTarget = new();
    /// <summary>The place with every reference active.</summary>
    public int Order;

    protected override void Update()
    {
        int inactive = referTarget.Count(o => o == null || !o.ActiveInHierarchy);
        Transform.SetSiblingIndex(Math.Max(0, Order - inactive));
    }
}
