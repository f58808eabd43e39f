using Engine.UI;

namespace Game.Framework;

/// <summary>An equipment type and the small picture that marks it on an item cell.</summary>
[Serializable]
public class TypeIcon
{
    /// <summary>The equipment type.</summary>
    public EquipmentType type;
    /// <summary>Its mark.</summary>
    public Sprite? icon;
}
