using Engine.UI;

namespace Game.Framework;

/// <summary>
/// A UI text shown in the current language: the text authored in the scene (in the default language) is translated
/// when the component wakes, and every text written through <see cref="text"/> is translated as it is stored.
/// </summary>
public class TextLocalize : TextGraphic
{
    /// <summary>The shown text: reading gives the translation of what is stored, writing stores the translation.</summary>
    public string text
    {
        get => LanguageDataManager.GetString(Text);
        set => Text = LanguageDataManager.GetString(value ?? "");
    }

    protected override void Awake()
    {
        base.Awake();
        if (Text.Length > 0) Text = LanguageDataManager.GetString(Text);
    }
}
