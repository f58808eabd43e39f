using Engine.Core;
using Engine.UI;
using Game.Framework;

namespace Game.UI;

/// <summary>One quality tier's bonus of the selected equipment: its description, with a lock until the equipment reaches that quality.</summary>
public class SelectionBuffDetail : Behaviour
{
    /// <summary>The quality tier described.</summary>
    public int quality;
    /// <summary>{0} the tier's description.</summary>
    public string formate = "{0}";
    /// <summary>The label.</summary>
    public Text? text;
    /// <summary>The selected item.</summary>
    public InventoryItemVariable? item;
    /// <summary>Shown once the equipment has the quality.</summary>
    public GameObject? unlockIcon;
    /// <summary>Shown until then.</summary>
    public GameObject? lockIcon;

    // it listens from its creation: it hides itself for items it cannot show, and must hear the next selection
    protected override void Awake()
    {
        if (item != null) item.OnValueChanged += OnValueChanged;
    }

    protected override void Start() => OnValueChanged(item?.Value);

    protected override void OnEnable()
    {
        if (item != null) OnValueChanged(item.Value);
    }

    protected override void OnDestroy()
    {
        if (item != null) item.OnValueChanged -= OnValueChanged;
    }

    /// <summary>Describes the tier for the selected equipment (hidden for other items).</summary>
    public void OnValueChanged(InventoryItem? value)
    {
        if (value is not Equipment e)
        {
            GameObject.SetActive(false);
            return;
        }
        GameObject.SetActive(true);
        unlockIcon?.SetActive(e.quality >= quality);
        lockIcon?.SetActive(e.quality < quality);
        var tier = e.levelUpStructure.levelUpBuffs.FirstOrDefault(t => t != null && t.quality == quality);
        var d = tier?.buffs.FirstOrDefault()?.description ?? "";
        if (text != null) text.Text = UiText.Format(formate, d);
    }
}
