namespace Game.Framework;

/// <summary>A map of the local match flow: its title is also the name of the map's scene, and its icon is shown on the vote button.</summary>
public class MapDataForRevel : DataObject
{
}
