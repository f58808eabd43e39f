namespace Game.Framework;

/// <summary>One entry of a language table: the default-language text and its translation (empty = none).</summary>
[Serializable]
public class LanguageDataStruct
{
    /// <summary>The text in the default language, which is also the look-up key.</summary>
    public string key = "";
    /// <summary>The text in the table's language; empty counts as no translation.</summary>
    public string value = "";

    /// <summary>An empty entry.</summary>
    public LanguageDataStruct() { }

    /// <summary>An entry with its key and translation.</summary>
    public LanguageDataStruct(string key, string value)
    {
        this.key = key;
        this.value = value;
    }
}
