using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.Framework;
using Game.Progression;

namespace Game.UI;

/// <summary>
/// The growth (talent) tree screen: a ladder of rows built from the tree's nodes, first node at the bottom, scrolled to
/// the row the player's level stands at. It follows the level and every unlock; a tap on the node that is next to
/// unlock selects it and opens the detail window with its first buff and description.
/// </summary>
public class GrowthUIMananger : Behaviour
{
    /// <summary>The tree.</summary>
    public BasicGrowthTree? growthTree;
    /// <summary>The row template.</summary>
    public GrowthNodeUI? growthNodeUI;
    /// <summary>Where the rows go.</summary>
    public Transform? content;
    /// <summary>The ladder's scroll view.</summary>
    public ScrollRect? scrollRect;
    /// <summary>Kept level with the last level's node; optional.</summary>
    public SyncUITopAnchor? syncUITopAnchor;
    /// <summary>Show the first node at the bottom.</summary>
    public bool b_RevertItemSort = true;
    /// <summary>The detail window; optional.</summary>
    public SmallTapHinter? tapHinter;
    /// <summary>One row per tree node, in tree order.</summary>
    [NonSerialized] public List<GrowthNodeUI> growthNodes = new();
    /// <summary>The node last tapped.</summary>
    [NonSerialized] public GrowthTreeNode? currentSelectionNode;

    protected override void Start()
    {
        if (growthTree == null || growthNodeUI == null || content == null) return;
        if (growthTree.defaultRegisterValue != null) growthTree.defaultRegisterValue.OnValueChanged += OnValueChanged;
        foreach (var node in growthTree.techTreeNodes)
        {
            if (node == null) continue;
            var row = Instantiate(growthNodeUI, content);
            row.GameObject.SetActive(true);
            row.SetUp(node, growthTree);
            node.OnTakenRewardEvent += OnTakenRewardEvent;
            row.onNormalButtonClicked += OnNormalButtonClicked;
            row.onSpecialButtonClicked += OnSpecialButtonClicked;
            growthNodes.Add(row);
        }
        if (b_RevertItemSort)
            for (int i = growthNodes.Count - 1; i >= 0; i--) growthNodes[i].Transform.SetAsLastSibling();
        SetUpComponents();
        ScrollToLastElement();
    }

    protected override void OnDestroy()
    {
        foreach (var row in growthNodes)
        {
            if (!row) continue;
            row.onNormalButtonClicked -= OnNormalButtonClicked;
            row.onSpecialButtonClicked -= OnSpecialButtonClicked;
            Destroy(row);
        }
        if (growthTree == null) return;
        foreach (var node in growthTree.techTreeNodes) if (node != null) node.OnTakenRewardEvent -= OnTakenRewardEvent;
        if (growthTree.defaultRegisterValue != null) growthTree.defaultRegisterValue.OnValueChanged -= OnValueChanged;
    }

    /// <summary>The row of the tree's last level node, or none.</summary>
    public GrowthNodeUI? GetLastLevelNode()
    {
        var last = growthTree?.GetLastLevelNode();
        return last == null ? null : growthNodes.FirstOrDefault(r => ReferenceEquals(r.growthTreeNode, last));
    }

    /// <summary>Gives the top anchor the last level's node to follow.</summary>
    public void SetUpComponents()
    {
        if (syncUITopAnchor == null) return;
        syncUITopAnchor.SetTarget(GetLastLevelNode()?.normalLevelNodeButton?.GetComponent<RectTransform>());
    }

    /// <summary>Scrolls the ladder so the last level's row is in view.</summary>
    public void ScrollToLastElement()
    {
        if (GetLastLevelNode() is { } row && scrollRect != null) UiKit.ScrollTo(scrollRect, row.GetComponent<RectTransform>());
    }

    /// <summary>The level changed.</summary>
    public void OnValueChanged(float value) => RefreshUI();

    /// <summary>A node was unlocked.</summary>
    public void OnTakenRewardEvent(ProgressableObject node) => RefreshUI();

    /// <summary>Redraws the anchor and every row.</summary>
    public void RefreshUI()
    {
        SetUpComponents();
        foreach (var row in growthNodes) if (row) row.RefreshUI();
    }

    /// <summary>The next normal node was tapped.</summary>
    public void OnNormalButtonClicked(GrowthNodeUI row, Button? button) => Select(row.growthTreeNode, button);

    /// <summary>The next super node was tapped.</summary>
    public void OnSpecialButtonClicked(GrowthNodeUI row, Button? button) => Select(row.superNode, button);

    private void Select(GrowthTreeNode? node, Button? button)
    {
        currentSelectionNode = node;
        if (tapHinter == null || node == null) return;
        var buff = node.buffStructs.FirstOrDefault();
        var title = buff?.buffSO != null ? buff.buffSO.buffName : buff?.buffName ?? "";
        var name = buff?.buffSO != null ? buff.buffSO.itemName : node.itemName;
        tapHinter.Show(button != null ? button.Transform.Position : Vector3.Zero, title, name, node.description);
    }
}
