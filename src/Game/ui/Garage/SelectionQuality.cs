using Engine.Core;
using Engine.UI;
using Game.Framework;

namespace Game.UI;

/// <summary>The selected item's quality: its name in a label and one image per quality, the item's own shown.</summary>
public class SelectionQuality : Behaviour
{
    /// <summary>The selected item.</summary>
    public InventoryItemVariable? item;
    /// <summary>The label's format; {0} is the quality's name.</summary>
    public string formate = "{0}";
    /// <summary>The label.</summary>
    public Text? text;
    /// <summary>Entry i stands for quality i + 1.</summary>
    public List<GameObject?> qualityImages = new();

    protected override void Start()
    {
        if (item != null) item.OnValueChanged += OnValueChanged;
        OnValueChanged(item?.Value);
    }

    protected override void OnDestroy()
    {
        if (item != null) item.OnValueChanged -= OnValueChanged;
    }

    /// <summary>The name of a quality (1 is 一般, 6 is 传说; others as their number).</summary>
    public static string QualityName(int quality) => ((Quality)(quality - 1)).ToString();

    /// <summary>Shows the item's quality (no item hides every image and leaves the label).</summary>
    public void OnValueChanged(InventoryItem? value)
    {
        if (value == null)
        {
            foreach (var o in qualityImages) o?.SetActive(false);
            return;
        }
        if (text != null) text.Text = UiText.Format(formate, QualityName(value.quality));
        for (int i = 0; i < qualityImages.Count; i++) qualityImages[i]?.SetActive(value.quality == i + 1);
    }
}
