using Engine.Core;

namespace Game;

/// <summary>Names the game uses in more than one place.</summary>
public static class GameInfo
{
    public const string Title = "Battle Cars";
    /// <summary>The scene the program opens when no other is asked for.</summary>
    public static string FirstScene { get => firstScene.Value; set => firstScene.Value = value; }
    private static readonly HostLocal<string> firstScene = new(() => "Welcome", inheritFromThread: true);
}
