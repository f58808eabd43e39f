namespace Game.Framework;

/// <summary>String helpers of the localization.</summary>
public static class StringExtension
{
    /// <summary>The text translated into the current language.</summary>
    public static string Localize(this string key) => LanguageDataManager.GetString(key);
}
