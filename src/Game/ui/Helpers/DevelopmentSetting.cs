using Engine.Core;
using Game.Platform;

namespace Game.UI;

/// <summary>
/// Whether the game runs with its development setting: the command-line option "--dev", or the platform setting
/// developmentMode. Free grants, resets, developer keys and the on-screen error display work only then.
/// </summary>
public static class DevelopmentSetting
{
    /// <summary>The command-line option.</summary>
    public const string Option = "--dev";

    /// <summary>Whether the running host has the development setting.</summary>
    public static bool IsOn
    {
        get
        {
            var host = GameHost.Current;
            if (host == null) return false;
            return host.Options.Arguments.Contains(Option) || PlatformSettings.Current.DevelopmentMode;
        }
    }
}
