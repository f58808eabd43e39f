using Game.Framework;

namespace Game.Progression;

/// <summary>
/// One observable slot of the slot service: holds the equipment of one slot index of the selected character and
/// announces each change (a destroyed item counts as none, and writing the held item again says nothing).
/// </summary>
[Serializable]
public class SystemSlot
{
    [NonSerialized] private Equipment? _value;
    /// <summary>Raised with the new equipment (or none) after the slot changed.</summary>
    public event Action<Equipment?>? onValueChanged;

    /// <summary>The equipment shown in this slot; setting a different one raises <see cref="onValueChanged"/>.</summary>
    public Equipment? Value
    {
        get => _value;
        set
        {
            if (_value == value) return;
            _value = value;
            onValueChanged?.Invoke(value);
        }
    }
}
