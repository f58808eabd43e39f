namespace Game.Framework;

/// <summary>Data that can be wiped back to its empty state.</summary>
public interface IDataReseter
{
    /// <summary>Wipes the data.</summary>
    void ResetData();
}
