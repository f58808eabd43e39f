namespace Game.Framework;

/// <summary>An item that can be made by merging, with the cost of the merge.</summary>
public interface ICombineable
{
    /// <summary>The cost of merging into this item.</summary>
    EssentialCondition combineCondition { get; set; }
}
