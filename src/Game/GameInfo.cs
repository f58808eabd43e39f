using Engine.Core;

namespace Game;

/// <summary>Names the game uses in more than one place.</summary>
public static class GameInfo
{
    public const string Title = "Battle Cars";

    /// <summary>The environment variable that names another folder for the player's saved data.</summary>
    public const string DataDirectoryVariable = "BATTLECARS_DATA_DIR";

    /// <summary>The name the player's preference file carries (saved files hold it: it never changes).</summary>
    public const string PreferenceFormat = "battlecars-prefs";

    /// <summary>The producer named in the model files the trainer writes.</summary>
    public const string ModelProducer = "BattleCars trainer";

    /// <summary>The player's data folder: the one <see cref="DataDirectoryVariable"/> names, else the game's own.</summary>
    public static string DataDirectory()
    {
        var env = Environment.GetEnvironmentVariable(DataDirectoryVariable);
        return !string.IsNullOrWhiteSpace(env) ? env : HostOptions.DefaultDataDirectory("BattleCars");
    }
    /// <summary>The scene the program opens when no other is asked for.</summary>
    public static string FirstScene { get => firstScene.Value; set => firstScene.Value = value; }
    private static readonly HostLocal<string> firstScene = new(() => "Welcome", inheritFromThread: true);

    /// <summary>
    /// An arena asked for on the command line: the game boots as always (services, login, lobby) and then goes
    /// straight into it through the loading screen, so it plays as it does at the end of the match road.
    /// </summary>
    public static string? SceneAfterBoot { get => sceneAfterBoot.Value; set => sceneAfterBoot.Value = value; }
    private static readonly HostLocal<string?> sceneAfterBoot = new(() => null, inheritFromThread: true);
}
