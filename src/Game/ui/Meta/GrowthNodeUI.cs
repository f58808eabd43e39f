using Engine.Core;
using Engine.UI;
using Game.Framework;
using Game.Progression;

namespace Game.UI;

/// <summary>
/// One row of the growth ladder: a normal node and, when the tree pairs one with it, its super node beside it. Each
/// shows whether it is unlocked and whether it is the next to unlock; a tap raises the row's callback only on the
/// node that is next to unlock. Super nodes get no row of their own (their row hides itself).
/// </summary>
public class GrowthNodeUI : Behaviour
{
    /// <summary>How long a redraw waits, so several changes in one frame each redraw from the data as it ends up.</summary>
    public const int RefreshDelayMilliseconds = 1;

    /// <summary>The row's normal node.</summary>
    public GrowthTreeNode? growthTreeNode;
    /// <summary>Its super node, or none.</summary>
    public GrowthTreeNode? superNode;
    /// <summary>The level marker, shown only on rows with a super node.</summary>
    public Transform? levelNode;
    /// <summary>Shown on the row of the tree's last level node.</summary>
    public GameObject? activeLevelNode;
    /// <summary>Shown on every other row.</summary>
    public GameObject? inactiveLevelNode;
    /// <summary>Each shows the node's threshold.</summary>
    public List<Text?> levelTexts = new();
    /// <summary>The normal node's picture.</summary>
    public Image? normalLevelNodeImage;
    /// <summary>A tap on the normal node.</summary>
    public Button? normalLevelNodeButton;
    /// <summary>Shown when the normal node is unlocked.</summary>
    public GameObject? activeNormalLevelNode;
    /// <summary>Shown while it is not.</summary>
    public GameObject? inactiveNormalLevelNode;
    /// <summary>The super node's part, shown when there is one.</summary>
    public GameObject? specialLevelNode;
    /// <summary>The super node's picture.</summary>
    public Image? specialLevelNodeImage;
    /// <summary>A tap on the super node.</summary>
    public Button? specialLevelNodeButton;
    /// <summary>Shown when the super node is unlocked.</summary>
    public GameObject? activeSpecialLevelNode;
    /// <summary>Shown while it is not.</summary>
    public GameObject? inactiveSpecialLevelNode;
    /// <summary>Shown on the row of the tree's last level node.</summary>
    public List<GameObject?> lastLevelActiveObjects = new();
    /// <summary>Shown while the normal node is the next to unlock.</summary>
    public List<GameObject?> normalUpgradeActiveObjects = new();
    /// <summary>Shown while the super node is the next super node to unlock.</summary>
    public List<GameObject?> specialUpgradeActiveObjects = new();
    /// <summary>The tree.</summary>
    public BasicGrowthTree? growthTree;
    /// <summary>Raised by an accepted tap on the normal node, with the row and the button.</summary>
    public event Action<GrowthNodeUI, Button?>? onNormalButtonClicked;
    /// <summary>Raised by an accepted tap on the super node, with the row and the button.</summary>
    public event Action<GrowthNodeUI, Button?>? onSpecialButtonClicked;

    [NonSerialized] private bool registered;

    private bool IsLast => growthTree != null && ReferenceEquals(growthTree.GetLastLevelNode(), growthTreeNode);

    /// <summary>Binds the row to a node (a super node hides the row and leaves it unbound).</summary>
    public void SetUp(GrowthTreeNode node, BasicGrowthTree tree)
    {
        if (node.order > 0)
        {
            GameObject.SetActive(false);
            return;
        }
        growthTreeNode = node;
        growthTree = tree;
        SetIcon(normalLevelNodeImage, node);
        DrawNormal();
        superNode = tree.GetSuperNode(node);
        specialLevelNode?.SetActive(superNode != null);
        if (superNode != null)
        {
            SetIcon(specialLevelNodeImage, superNode);
            DrawSpecial();
        }
        bool last = IsLast;
        if (tree.GetLastLevelNode() != null)
            foreach (var o in lastLevelActiveObjects) o?.SetActive(last);
        levelNode?.GameObject.SetActive(superNode != null);
        activeLevelNode?.SetActive(last);
        inactiveLevelNode?.SetActive(!last);
        foreach (var t in levelTexts) if (t != null) t.Text = UiText.Float(node.achieveValue);
        RegisterEvent();
    }

    private static void SetIcon(Image? image, GrowthTreeNode node)
    {
        if (image != null && node.buffStructs.FirstOrDefault()?.buffSO?.icon is { } icon) image.Sprite = BasicInventorySlot.Texture2DToSprite(icon);
    }

    private void DrawNormal()
    {
        if (growthTreeNode == null || growthTree == null) return;
        activeNormalLevelNode?.SetActive(growthTreeNode.isTaken);
        inactiveNormalLevelNode?.SetActive(!growthTreeNode.isTaken);
        bool next = ReferenceEquals(growthTree.GetLastCanUnlockNode(), growthTreeNode);
        foreach (var o in normalUpgradeActiveObjects) o?.SetActive(next);
    }

    private void DrawSpecial()
    {
        if (superNode == null || growthTree == null) return;
        activeSpecialLevelNode?.SetActive(superNode.isTaken);
        inactiveSpecialLevelNode?.SetActive(!superNode.isTaken);
        bool next = ReferenceEquals(growthTree.GetLastCanUnlockSuperNode(), superNode);
        foreach (var o in specialUpgradeActiveObjects) o?.SetActive(next);
    }

    /// <summary>Follows the row's nodes and takes taps (a row registers once).</summary>
    public void RegisterEvent()
    {
        if (growthTreeNode == null || registered) return;
        registered = true;
        growthTreeNode.OnTakenRewardEvent += OnTakenReward;
        if (growthTreeNode.registerValue != null) growthTreeNode.registerValue.OnValueChanged += OnRegisterValueChanged;
        if (superNode != null)
        {
            superNode.OnTakenRewardEvent += OnTakenReward;
            if (superNode.registerValue != null) superNode.registerValue.OnValueChanged += OnRegisterValueChanged;
        }
        normalLevelNodeButton?.OnClick.AddListener(OnNormalTap);
        specialLevelNodeButton?.OnClick.AddListener(OnSpecialTap);
    }

    /// <summary>Stops following the row's nodes.</summary>
    public void UnRegisterEvent()
    {
        if (!registered || growthTreeNode == null) return;
        registered = false;
        growthTreeNode.OnTakenRewardEvent -= OnTakenReward;
        if (growthTreeNode.registerValue != null) growthTreeNode.registerValue.OnValueChanged -= OnRegisterValueChanged;
        if (superNode != null)
        {
            superNode.OnTakenRewardEvent -= OnTakenReward;
            if (superNode.registerValue != null) superNode.registerValue.OnValueChanged -= OnRegisterValueChanged;
        }
        normalLevelNodeButton?.OnClick.RemoveListener(OnNormalTap);
        specialLevelNodeButton?.OnClick.RemoveListener(OnSpecialTap);
    }

    private void OnNormalTap()
    {
        if (growthTree != null && growthTreeNode != null && ReferenceEquals(growthTree.GetLastCanUnlockNode(), growthTreeNode))
            onNormalButtonClicked?.Invoke(this, normalLevelNodeButton);
    }

    private void OnSpecialTap()
    {
        if (growthTree != null && superNode != null && ReferenceEquals(growthTree.GetLastCanUnlockSuperNode(), superNode))
            onSpecialButtonClicked?.Invoke(this, specialLevelNodeButton);
    }

    private void OnTakenReward(ProgressableObject _) => RefreshUI();

    private void OnRegisterValueChanged(float _) => RefreshUI();

    /// <summary>Redraws the row's states a moment later, from the data as it is then.</summary>
    public void RefreshUI() => UiDelay.After(this, RefreshDelayMilliseconds, Redraw);

    private void Redraw()
    {
        if (growthTree == null) return;
        bool last = IsLast;
        activeLevelNode?.SetActive(last);
        inactiveLevelNode?.SetActive(!last);
        DrawSpecial();
        DrawNormal();
    }

    protected override void OnDestroy() => UnRegisterEvent();
}
