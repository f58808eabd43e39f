namespace Game.Framework;

/// <summary>A registry or catalogue that authoring tools can refresh.</summary>
public interface ITotalDataProcess
{
    /// <summary>Refreshes the data; nothing calls it while the game runs.</summary>
    void UpdateData();
}
