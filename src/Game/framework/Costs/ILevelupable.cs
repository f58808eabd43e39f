namespace Game.Framework;

/// <summary>Data with a level record: equipment and characters.</summary>
public interface ILevelupable
{
    /// <summary>The level record.</summary>
    LevelUpStructure levelUpStructure { get; set; }
}
