using Engine.Data;
using Engine.Rendering;

namespace Game.Framework;

/// <summary>
/// An object of a data library: authored as one of the library's initial objects, with a run-time copy the game
/// changes. Objects are found by their <see cref="title"/>, which is their name in the library.
/// </summary>
public class DataObject : DataAsset
{
    /// <summary>The object's name in its library; saved records refer to objects by it.</summary>
    public string title = "";
    /// <summary>The picture screens show for it.</summary>
    public Texture? icon;

    [NonSerialized] internal DataLibrary? owner;

    /// <summary>The library the object belongs to (initial objects and their run-time copies alike); none outside a library.</summary>
    public DataLibrary? Library => owner;

    public override string ToString() => GetType().Name + " '" + title + "'";
}
