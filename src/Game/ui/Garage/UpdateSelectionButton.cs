using Engine.Core;
using Engine.Events;
using Engine.Rendering;
using Engine.UI;
using Game.Framework;
using Game.Progression;

namespace Game.UI;

/// <summary>
/// The level-up button of the garage's detail area: it shows what the selected equipment's next level costs in coins,
/// diamonds and the first kind of material, each against what the player owns (a shortfall coloured), can be pressed
/// only when the level-up service allows the level-up, and reports a level-up with a popup, an event and one log
/// line per buff that grew.
/// </summary>
public class UpdateSelectionButton : Behaviour
{
    /// <summary>How long after being shown the button redraws (the amounts may have changed meanwhile).</summary>
    public const int RedrawDelayMilliseconds = 100;

    /// <summary>The selected item.</summary>
    public InventoryItemVariable? selection;
    /// <summary>The level-up service, with the coins, diamonds and bag it pays from.</summary>
    public UpdateSystem? updateSystem;
    /// <summary>The catalogue, for the material's picture.</summary>
    public TotalInventoryItems? totalInventoryItems;
    /// <summary>The coin line; optional.</summary>
    public Text? coinText;
    /// <summary>The diamond line; optional.</summary>
    public Text? diamondText;
    /// <summary>The material line; optional.</summary>
    public Text? itemText;
    /// <summary>The material's picture; optional.</summary>
    public Image? itemImg;
    /// <summary>The colour of an owned amount that falls short.</summary>
    public Color lackColor = new(1f, 0.3f, 0.3f, 1f);
    /// <summary>The colour of an owned amount that suffices: the coin line's own colour before the first frame.</summary>
    [NonSerialized] public Color defaultColor = Color.White;
    /// <summary>The coin line: {0} the cost, {1} the owned amount.</summary>
    public string coinForamt = "$:{0}/{1}";
    /// <summary>The diamond line: {0} the cost, {1} the owned amount.</summary>
    public string diamondForamt = "&:{0}/{1}";
    /// <summary>The material line: {0} the owned amount, {1} the requirement.</summary>
    public string itemForamt = ":{0}/{1}";
    /// <summary>The popup after a level-up.</summary>
    public string onLevelUpSuccessHint = "升级成功";
    /// <summary>Raised after a level-up.</summary>
    public SceneEvent onLevelUpSuccessEvent = new();
    /// <summary>Raised after a refused level-up.</summary>
    public SceneEvent onLevelUpFailedEvent = new();
    /// <summary>The button; its own when not set.</summary>
    public Button? clickButton;

    protected override void Start()
    {
        clickButton ??= GetComponent<Button>();
        clickButton?.OnClick.AddListener(OnClick);
        if (updateSystem != null)
        {
            updateSystem.onUpdateSuccess += OnUpdateSuccess;
            updateSystem.onUpdateFailed += OnUpdateFailed;
        }
        if (selection != null) selection.OnValueChanged += OnValueChanged;
        if (coinText != null) defaultColor = coinText.Color;
        UpdateUI();
    }

    protected override void OnEnable() => UiDelay.After(this, RedrawDelayMilliseconds, UpdateUI);

    protected override void OnDestroy()
    {
        if (updateSystem != null)
        {
            updateSystem.onUpdateSuccess -= OnUpdateSuccess;
            updateSystem.onUpdateFailed -= OnUpdateFailed;
        }
        if (selection != null) selection.OnValueChanged -= OnValueChanged;
    }

    /// <summary>The selection changed.</summary>
    public void OnValueChanged(InventoryItem? item) => UpdateUI();

    private Equipment? Selected => selection?.Value as Equipment;

    /// <summary>Draws the costs of the selected equipment's next level; anything else leaves the button as it was.</summary>
    public void UpdateUI()
    {
        if (Selected is not { } e || updateSystem == null) return;
        var record = e.levelUpStructure;
        if (clickButton != null) clickButton.Interactable = updateSystem.CanUpdate(e);
        if (coinText != null) coinText.Text = CostLine(coinForamt, record.GetEssentialCoin(), updateSystem.coin?.Value ?? 0);
        if (diamondText != null) diamondText.Text = CostLine(diamondForamt, record.GetEssentialDiamond(), updateSystem.diamond?.Value ?? 0);
        var items = record.GetEssentialItems();
        if (items.Count == 0)
        {
            itemText?.GameObject.SetActive(false);
            itemImg?.GameObject.SetActive(false);
            return;
        }
        itemText?.GameObject.SetActive(true);
        itemImg?.GameObject.SetActive(true);
        if (itemText == null) return;
        var (id, need) = items.First(); // only the first kind of material is shown
        int owned = updateSystem.inventory?.GetItemTypeCount(id) ?? 0;
        itemText.Text = UiText.Format(itemForamt, Owned(owned, need), UiText.Int(need));
        if (itemImg != null && totalInventoryItems?.GetItemById(id)?.icon is { } icon) itemImg.Sprite = BasicInventorySlot.Texture2DToSprite(icon);
    }

    private string CostLine(string format, int cost, int owned) => UiText.Format(format, UiText.Int(cost), Owned(owned, cost));

    private string Owned(int owned, int need) => UiText.Colored(owned, owned < need ? lackColor : defaultColor);

    /// <summary>Asks the service to level the selected equipment up, then redraws.</summary>
    public void OnClick()
    {
        if (Selected is { } e) updateSystem?.UpdateLevel(e);
        UpdateUI();
    }

    /// <summary>A refused level-up.</summary>
    public void OnUpdateFailed(ILevelupable x) => onLevelUpFailedEvent.Invoke();

    /// <summary>A level-up (of any item): redraws, shows the popup, logs the buffs that grew and raises the event.</summary>
    public void OnUpdateSuccess(ILevelupable x)
    {
        UpdateUI();
        QvHinterManager.instance?.smallBarBarHinter?.ShowHinter(onLevelUpSuccessHint);
        if (Selected is { } e)
        {
            int level = e.levelUpStructure.currentLevel;
            foreach (var name in e.buffs.Select(b => b.buffName).Distinct())
            {
                float d = e.GetBuffValue(name, level) - e.GetBuffValue(name, level - 1);
                if (d != 0) DebugEx.Log("Player", "装备升级成功：" + name + ":" + UiText.Float(d));
            }
        }
        onLevelUpSuccessEvent.Invoke();
    }
}
