using Engine.Variables;

namespace Game.Framework;

/// <summary>
/// The profile of one match participant: the local player (name kept under its GUID + "PlayerName", level in a
/// shared variable) or a bot (a copy whose level lives in a plain field).
/// </summary>
public class PlayerInfoData : GlobalDataObj
{
    private const string NameKey = "PlayerName";

    /// <summary>The player's level; authored on the local player's profile only.</summary>
    public FloatVariable? currentLevelVariable;
    /// <summary>The profile's character.</summary>
    public Character? currentCharacter;
    [NonSerialized] private new string _itemName = "";
    /// <summary>Whether the name is the stored name of the local player.</summary>
    public bool isPlayer;
    [NonSerialized] private int _currentLevel = 1;
    /// <summary>The profile's growth tree.</summary>
    public GrowthBuffSource? growthTree;

    /// <summary>The display name: the stored one for the local player, the authored one otherwise.</summary>
    public override string itemName
    {
        get
        {
            var name = base.itemName;
            if (isPlayer) name = GetString(NameKey, "");
            _itemName = name;
            return name;
        }
        set
        {
            _itemName = value;
            if (isPlayer) SaveString(NameKey, value);
            base.itemName = value;
        }
    }

    /// <summary>The level: the variable's value cut to a whole number when there is one, else the plain field.</summary>
    public int CurrentLevel
    {
        get => currentLevelVariable != null ? (int)currentLevelVariable.Value : _currentLevel;
        set
        {
            if (currentLevelVariable != null) currentLevelVariable.Value = value;
            else _currentLevel = value;
        }
    }

    /// <summary>True while the profile has a level variable: how match code tells the player from bots.</summary>
    public bool IsPlayer => currentLevelVariable != null;

    /// <summary>Makes the profile a bot's: it drops the level variable and keeps its level in the plain field.</summary>
    public void SetFakePlayer() => currentLevelVariable = null;
}
