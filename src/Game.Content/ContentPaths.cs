using Game.Framework;

namespace Game.Content;

/// <summary>Where the framework's authored data lives under Content/Data (the paths the resource loader takes).</summary>
public static class ContentPaths
{
    /// <summary>The registry of game systems.</summary>
    public const string SystemRegistry = "Framework/TotalSystemObj";
    /// <summary>The name-to-path table of the resource loader.</summary>
    public const string ResourceTable = "Framework/ResourceTable";
    /// <summary>The logger table.</summary>
    public const string Logger = "Framework/Logger";
    /// <summary>The catalogue of every bag item template.</summary>
    public const string Items = "Catalogues/TotalInventoryItems";
    /// <summary>The catalogue of characters.</summary>
    public const string Characters = "Catalogues/TotalCharacter";
    /// <summary>The catalogue of mergeable items.</summary>
    public const string Combinables = "Catalogues/TotalCombinableObj";
    /// <summary>The player's bag.</summary>
    public const string Bag = "Player/Inventory";
    /// <summary>The catalogue of characters.</summary>
    public const string OwnedCharacters = "Player/InventoryCharactor";
    /// <summary>The local player's profile.</summary>
    public const string Player = "Player/PlayerInfoData";
    /// <summary>The profile bots are copied from.</summary>
    public const string BotTemplate = "Player/BotTemplate";
    /// <summary>The saved coin counter.</summary>
    public const string Coins = "Variables/Coins";
    /// <summary>The saved diamond counter.</summary>
    public const string Diamonds = "Variables/Diamonds";
}
