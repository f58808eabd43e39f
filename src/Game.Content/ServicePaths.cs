namespace Game.Content;

/// <summary>Where the services' authored data, templates and sounds live (paths the resource loader takes).</summary>
public static class ServicePaths
{
    public const string TimerCounterSystem = "Services/TimerCounterSystem";
    public const string ViberationSystem = "Services/ViberationSystem";
    public const string SceneCatalogue = "Scenes/SceneDataManager";
    public const string DesertArena = "Scenes/Arenas/DesertArena";
    public const string LanguageDataSystem = "Localization/LanguageDataSystem";
    public const string MainAudioMixer = "Audio/MainAudioMixer";
    public const string MusicVolume = "Variables/MusicVolume";
    public const string ActiveViberation = "Variables/ActiveViberation";
    public const string Coin = "Items/Currency/Coin";
    public const string UpgradeChip = "Items/Materials/UpgradeChip";

    /// <summary>Where a panel template is registered.</summary>
    public static string Panel(string name) => "UI/" + name;
}
