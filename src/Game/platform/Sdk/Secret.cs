using Engine.UI;

namespace Game.Platform;

/// <summary>How a secret setting shows in a log or on screen: only whether it is set.</summary>
public static class Secret
{
    /// <summary>"(set)" for a non-empty secret, "(empty)" otherwise; never the value.</summary>
    public static string Mask(string? value) => string.IsNullOrEmpty(value) ? "(empty)" : "(set)";
}
