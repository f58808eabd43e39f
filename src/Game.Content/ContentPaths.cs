namespace Game.Content;

/// <summary>Where the framework's authored data lives under Content/Data (the paths the resource loader takes).</summary>
public static class ContentPaths
{
    public const string SystemRegistry = "Framework/TotalSystemObj";
    public const string ResourceTable = "Framework/ResourceTable";
    public const string Logger = "Framework/Logger";
    public const string Items = "Catalogues/TotalInventoryItems";
    public const string Characters = "Catalogues/TotalCharacter";
    public const string Combinables = "Catalogues/TotalCombinableObj";
    public const string Bag = "Player/Inventory";
    public const string OwnedCharacters = "Player/InventoryCharactor";
    public const string Player = "Player/PlayerInfoData";
    public const string BotTemplate = "Player/BotTemplate";
    public const string Coins = "Variables/Coins";
    public const string Diamonds = "Variables/Diamonds";
}
