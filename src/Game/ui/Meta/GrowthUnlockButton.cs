using Engine.Core;
using Engine.Events;
using Engine.Rendering;
using Engine.UI;
using Engine.Variables;

namespace Game.UI;

/// <summary>
/// The unlock button of the growth tree's detail window: it shows the selected node's coin price (red when the coins
/// fall short) and unlocks the node when pressed; the node itself says whether that worked.
/// </summary>
public class GrowthUnlockButton : Behaviour
{
    /// <summary>The colour of a price the player cannot pay.</summary>
    public static readonly Color ShortColor = new(1, 0, 0, 1);

    /// <summary>The player's coins.</summary>
    public IntVariable? playerCoin;
    /// <summary>The growth screen whose selection is unlocked.</summary>
    public GrowthUIMananger? currentGrowthUIMananger;
    /// <summary>The price.</summary>
    public Text? coinCountText;
    /// <summary>The price's colour when the coins suffice.</summary>
    public Color orignalColor = Color.White;
    /// <summary>The button; its own when not set.</summary>
    public Button? clickButton;
    /// <summary>Raised after an unlock.</summary>
    public SceneEvent onTakeSuccess = new();
    /// <summary>Raised when shown with nothing to unlock.</summary>
    public SceneEvent onCannotTake = new();
    /// <summary>Raised when shown with a node to unlock.</summary>
    public SceneEvent onCanTake = new();

    protected override void Start()
    {
        clickButton ??= GetComponent<Button>();
        clickButton?.OnClick.AddListener(OnClick);
    }

    [NonSerialized] private Progression.GrowthTreeNode? evaluated;
    [NonSerialized] private bool evaluatedTaken;

    protected override void OnEnable() => Evaluate();

    // a window that stays open while another node is tapped, or while its node is unlocked, says so too
    protected override void LateUpdate()
    {
        var node = currentGrowthUIMananger?.currentSelectionNode;
        if (!ReferenceEquals(node, evaluated) || (node != null && node.isTaken != evaluatedTaken)) Evaluate();
    }

    /// <summary>Shows whether the selected node can be unlocked and its price.</summary>
    public void Evaluate()
    {
        var node = currentGrowthUIMananger?.currentSelectionNode;
        evaluated = node;
        evaluatedTaken = node?.isTaken ?? false;
        if (node == null || node.isTaken)
        {
            onCannotTake.Invoke();
            return;
        }
        onCanTake.Invoke();
        if (coinCountText == null) return;
        coinCountText.Text = UiText.Int(node.takeEssentialCoin);
        coinCountText.Color = (playerCoin?.Value ?? 0) < node.takeEssentialCoin ? ShortColor : orignalColor;
    }

    /// <summary>Unlocks the selected node.</summary>
    public void OnClick()
    {
        var node = currentGrowthUIMananger?.currentSelectionNode;
        if (node != null && node.TakeReward(1)) onTakeSuccess.Invoke();
    }
}
