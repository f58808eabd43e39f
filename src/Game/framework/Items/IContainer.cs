namespace Game.Framework;

/// <summary>Something that holds items: the bag or an equipment slot.</summary>
public interface IContainer
{
    /// <summary>Puts the item in with a count.</summary>
    void AddItem(IContainerItem item, int itemCount);
    /// <summary>Takes the item out.</summary>
    void RemoveItem(IContainerItem item);
}
