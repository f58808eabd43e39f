using Game.Framework;

namespace Game.UI;

/// <summary>
/// Follows the level-ups of exactly one equipment at a time, the one selected: moving to another equipment first lets
/// go of the previous one, so no panel ever hears a level-up of an item it no longer shows.
/// </summary>
public sealed class LevelUpFollower
{
    private readonly Action<int> onLevelUp;

    /// <summary>A follower that calls <paramref name="onLevelUp"/> with the new level.</summary>
    public LevelUpFollower(Action<int> onLevelUp) => this.onLevelUp = onLevelUp;

    /// <summary>The equipment followed now, or none.</summary>
    public Equipment? Current { get; private set; }

    /// <summary>Follows the item when it is an equipment (none otherwise) and returns it.</summary>
    public Equipment? Follow(InventoryItem? item)
    {
        if (Current != null) Current.levelUpStructure.actionLevelUp -= onLevelUp;
        Current = item as Equipment;
        if (Current != null) Current.levelUpStructure.actionLevelUp += onLevelUp;
        return Current;
    }

    /// <summary>Stops following.</summary>
    public void Release() => Follow(null);
}
