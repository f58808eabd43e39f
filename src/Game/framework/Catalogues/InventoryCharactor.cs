using Engine.Core;

namespace Game.Framework;

/// <summary>The characters the player owns; the first one is the selected one.</summary>
public class InventoryCharactor : GlobalDataObj
{
    /// <summary>The character catalogue.</summary>
    public TotalCharacter? totalCharacter;
    /// <summary>A capacity figure for screens; not enforced.</summary>
    public int maxSlots = 10000;
    /// <summary>Raised with a character after it was added.</summary>
    public ScriptableEventCharactor? onCharacterAdded;
    /// <summary>Raised with a character after it was removed.</summary>
    public ScriptableEventCharactor? onCharacterRemoved;
    /// <summary>Raised with the newly selected character after the move.</summary>
    public ScriptableEventCharactor? onCharacterSelected;
    /// <summary>Raised with the character that was first before a selection.</summary>
    public ScriptableEventCharactor? onCharacterDeselected;
    [SerializeField] private List<Character> _characters = new();

    /// <summary>The owned characters; entry 0 is the selected one.</summary>
    public List<Character> characters
    {
        get => _characters;
        set => _characters = value;
    }

    /// <summary>Appends a character and raises <see cref="onCharacterAdded"/>.</summary>
    public void AddCharacter(Character character)
    {
        _characters.Add(character);
        onCharacterAdded?.Raise(character);
    }

    /// <summary>Removes a character's first occurrence and raises <see cref="onCharacterRemoved"/>.</summary>
    public void RemoveCharacter(Character character)
    {
        _characters.Remove(character);
        onCharacterRemoved?.Raise(character);
    }

    /// <summary>Deselects the present first character, moves the chosen one to the front and selects it.</summary>
    public void SelectCharacter(Character character)
    {
        if (_characters.Count > 0 && _characters[0] is { } current)
        {
            current.OnDeselectCharactor();
            onCharacterDeselected?.Raise(current);
        }
        _characters.Remove(character);
        _characters.Insert(0, character);
        character.OnSelectCharactor();
        onCharacterSelected?.Raise(character);
    }

    /// <summary>Test hook: adds the catalogue's first character.</summary>
    public void DebugAddCharactor()
    {
        if (totalCharacter != null && totalCharacter.totalItems.Count > 0) AddCharacter(totalCharacter.totalItems[0]);
    }
}
