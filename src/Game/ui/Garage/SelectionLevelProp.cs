using Engine.Core;
using Engine.UI;
using Game.Framework;

namespace Game.UI;

/// <summary>The selected equipment's level out of its highest ("Lv.3/100"), kept current through its level-ups; hidden for other items.</summary>
public class SelectionLevelProp : Behaviour
{
    /// <summary>The selected item.</summary>
    public InventoryItemVariable? item;
    /// <summary>The label.</summary>
    public Text? levelText;
    /// <summary>{0} the level, {1} the highest level.</summary>
    public string stringFormate = "{0}/{1}";
    [NonSerialized] private LevelUpFollower? follower;

    /// <summary>The equipment whose level-ups it follows.</summary>
    public Equipment? currentEquipment => follower?.Current;

    // it listens from its creation: it hides itself for items it cannot show, and must hear the next selection
    protected override void Awake()
    {
        if (item != null) item.OnValueChanged += OnValueChanged;
    }

    protected override void Start()
    {
        follower = new LevelUpFollower(OnLevelUp);
        OnValueChanged(item?.Value);
    }

    protected override void OnDestroy()
    {
        if (item != null) item.OnValueChanged -= OnValueChanged;
        follower?.Release();
    }

    /// <summary>Follows the new selection.</summary>
    public void OnValueChanged(InventoryItem? value)
    {
        var e = (follower ??= new LevelUpFollower(OnLevelUp)).Follow(value);
        if (e == null)
        {
            GameObject.SetActive(false);
            return;
        }
        GameObject.SetActive(true);
        Draw(e);
    }

    /// <summary>A level-up of the followed equipment.</summary>
    public void OnLevelUp(int level)
    {
        if (currentEquipment is { } e) Draw(e);
    }

    private void Draw(Equipment e)
    {
        if (levelText != null) levelText.Text = UiText.Format(stringFormate, UiText.Int(e.levelUpStructure.currentLevel), UiText.Int(e.levelUpStructure.maxLevel));
    }
}
