using Engine.Core;

namespace Game.Framework;

/// <summary>
/// Grants the starting goods on the very first start: the reward items into the bag and the starting equipment into
/// the starting character's slots, once for as long as the preference store keeps the flag. Each granted piece of
/// equipment takes the first empty slot that accepts its type; when every such slot is taken it goes to the bag.
/// </summary>
public class IniDataSystem : SystemObj, IDataReseter
{
    /// <summary>Key suffix (after the system's GUID) of the first-run flag: 0 or absent = grants due, 1 = given.</summary>
    public const string FirstEnterKey = "isFirstEnterGame";

    [NonSerialized] private bool _isFirstEnterGame = true;
    /// <summary>The bag that receives the reward items.</summary>
    public Inventory? playerBag;
    /// <summary>The starting character whose slots receive the equipment.</summary>
    public Character? character;
    /// <summary>Items and counts put into the bag.</summary>
    public List<RewardItem> rewardItems = new();
    /// <summary>Starting equipment templates.</summary>
    public List<Equipment?> iniEquipments = new();

    /// <summary>
    /// Whether the first-run grants are still due; reading consults the store, setting stores the flag. They are due
    /// only when the flag says 0 or was never written: a flag that is there but unreadable (a wrong kind of value, an
    /// unknown number, a value the save lost) counts as given, and so does a missing flag in a save that was lost
    /// as a whole, so the starter pack is never granted twice.
    /// </summary>
    public bool isFirstEnterGame
    {
        get
        {
            var key = uniqueID + FirstEnterKey;
            int flag = GetInt(FirstEnterKey, -1);
            if (flag == 0 || flag == 1) return _isFirstEnterGame = flag == 0;
            bool neverWritten = !StorageManager.HasKey(key) && !StorageManager.WasDamaged(key) && !StorageManager.SaveWasLost;
            if (neverWritten && !SaveShowsAPlayer()) return _isFirstEnterGame = true;
            Log.Warning(neverWritten
                ? "IniDataSystem: the first-run flag is missing, but the save holds a player's progress; the starting goods count as given."
                : "IniDataSystem: the first-run flag cannot be read; the starting goods count as given.");
            SaveInt(FirstEnterKey, 1);
            return _isFirstEnterGame = false;
        }
        set
        {
            SaveInt(FirstEnterKey, value ? 0 : 1);
            _isFirstEnterGame = value;
        }
    }

    // Progress the save read at start holds that only a player who has played can have: coins, diamonds, a bag.
    private bool SaveShowsAPlayer()
    {
        if (playerBag == null) return false;
        foreach (var counter in new[] { playerBag.playerCoin, playerBag.playerDiamond })
            if (counter != null && counter.Value > 0 && StorageManager.WasInFile(counter.Guid)) return true;
        return playerBag.SavedListShowsEntries;
    }

    public override void OnGameEntry()
    {
        base.OnGameEntry();
        IniData();
    }

    /// <summary>The first-run grants; does nothing once they were given.</summary>
    public void IniData()
    {
        if (!isFirstEnterGame) return;
        if (playerBag != null)
            foreach (var reward in rewardItems)
                if (reward?.item != null) playerBag.AddItemCloner(reward.item, reward.count);

        if (character != null)
        {
            foreach (var template in iniEquipments)
            {
                if (template == null) continue;
                var accepting = character.equipmentSlots.Where(s => s != null && s.equipmentType.Contains(template.equipmentType)).ToList();
                if (accepting.Count == 0) continue;
                var clone = (Equipment)template.CloneSuper();
                var empty = accepting.FirstOrDefault(s => s.equipment == null);
                if (empty != null) empty.AddItem(clone, 1);
                else if (playerBag != null) playerBag.AddItem(clone, 1);
                else Log.Warning($"IniDataSystem: no free slot and no bag for the starting {template.itemName}.");
            }
        }
        isFirstEnterGame = false;
    }

    /// <summary>Makes the first-run grants due again at the next start.</summary>
    public void ResetData() => isFirstEnterGame = true;
}
