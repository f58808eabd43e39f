using Game.Framework;

namespace Game.Progression;

/// <summary>One part held by a part inventory, or an empty mount of a car (no part): the part, its level and promotion, and its mount.</summary>
[Serializable]
public class CustomInventorySlotData
{
    /// <summary>The title of the inventory the slot was loaded into.</summary>
    public string CurrentOwenerId = "";
    /// <summary>A slot kept out of the lists.</summary>
    public bool hidden;
    /// <summary>Which car mount the part is in or fits.</summary>
    public CustomSlotData? slotID;
    /// <summary>The part; none for an empty mount.</summary>
    public PartData? item;
    /// <summary>The level progression of the part.</summary>
    public ProgressionObject? Progression;
    public int Level;
    public int PromotLevel;
    public float CurrentExp;
    /// <summary>How many of the part the slot holds.</summary>
    public int amount = 1;

    /// <summary>The money kind whose row on a part is its upgrade price.</summary>
    public const string UpdateCoin = "UpdateCoin";

    /// <summary>
    /// The base value shown for the part: its largest base value over the experience of a level of its growth,
    /// truncated; 0 without a part, or when the growth is missing or fills at no experience.
    /// </summary>
    public int getCurrentAttribute()
    {
        if (item == null) return 0;
        float maxExp = item.AddNormalAttributeByLevel?.maxExp ?? 0f;
        if (!(maxExp > 0f)) return 0;
        float v = 1f / maxExp * item.MaxBaseAttribute;
        return float.IsFinite(v) ? (int)v : 0;
    }

    /// <summary>The part's upgrade price (its "UpdateCoin" value); 0 when it has none.</summary>
    public int GetNeedUpdateValue() => UpdatePrice ?? 0;

    /// <summary>The part's upgrade price; null without a part or without an "UpdateCoin" value.</summary>
    public int? UpdatePrice => item?.ValueOf(UpdateCoin);
}
