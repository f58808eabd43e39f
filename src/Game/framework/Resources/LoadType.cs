namespace Game.Framework;

/// <summary>How <see cref="ResourceTool"/> resolves a logical name.</summary>
public enum LoadType
{
    /// <summary>Through the name-to-path table into the content folder.</summary>
    Resource = 0,
    /// <summary>The name is the address given to the asset-address loader.</summary>
    AssetAddress = 1,
}
