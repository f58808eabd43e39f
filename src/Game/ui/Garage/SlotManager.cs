using Engine.Core;
using Game.Framework;
using Game.Progression;

namespace Game.UI;

/// <summary>Listens to character changes of the slot service (the slot views follow through their own slots).</summary>
public class SlotManager : Behaviour
{
    /// <summary>The slot service.</summary>
    public CharacterSlotSystem? slotSystem;

    protected override void Start()
    {
        if (slotSystem != null) slotSystem.onCharacterChanged += OnCharacterChanged;
    }

    protected override void OnDestroy()
    {
        if (slotSystem != null) slotSystem.onCharacterChanged -= OnCharacterChanged;
    }

    /// <summary>Another character was selected; nothing to do here.</summary>
    public void OnCharacterChanged(Character character) { }
}
