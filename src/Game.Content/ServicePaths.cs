using Game.Framework;

namespace Game.Content;

/// <summary>Where the services' authored data, templates and sounds live (paths the resource loader takes).</summary>
public static class ServicePaths
{
    /// <summary>The countdown service.</summary>
    public const string TimerCounterSystem = "Services/TimerCounterSystem";
    /// <summary>The vibration service.</summary>
    public const string ViberationSystem = "Services/ViberationSystem";
    /// <summary>The arena catalogue.</summary>
    public const string SceneCatalogue = "Scenes/SceneDataManager";
    /// <summary>The language tables.</summary>
    public const string LanguageDataSystem = "Localization/LanguageDataSystem";
    /// <summary>The mixer (made in code, loaded through a provider).</summary>
    public const string MainAudioMixer = "Audio/MainAudioMixer";
    /// <summary>The saved music volume, 0..1.</summary>
    public const string MusicVolume = "Variables/MusicVolume";
    /// <summary>The saved vibration switch.</summary>
    public const string ActiveViberation = "Variables/ActiveViberation";
    /// <summary>The coin item.</summary>
    public const string Coin = "Items/Currency/Coin";
    /// <summary>The upgrade chip item.</summary>
    public const string UpgradeChip = "Items/Materials/UpgradeChip";

    /// <summary>Where a panel template is registered.</summary>
    public static string Panel(string name) => "UI/" + name;
}
