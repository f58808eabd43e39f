namespace Game.Framework;

/// <summary>
/// A library object whose state goes into the library's save file: the library asks it for a record when saving and
/// hands the record it read back to it when loading (then raises its loaded notification, after which the object
/// rebuilds itself from the record).
/// </summary>
public interface ISerializedDataObject
{
    /// <summary>The type of the record the object saves; a loaded record is read as exactly this type.</summary>
    Type SerializedDataType { get; }

    /// <summary>A new record of the object's current state.</summary>
    object GetSerializedData();

    /// <summary>Takes the record read from the save file (none when the file had none for it).</summary>
    void SetSerializedData(object? record);
}
