using Engine.Core;

namespace Game.Framework;

/// <summary>
/// The language tables and the translation of texts. A text in the default language is its own key: a known key
/// gives the current language's text, else the default table's, else the key itself; a text that is not a key but
/// holds blanks is translated word by word.
/// </summary>
public class LanguageDataSystem : SystemObj, ITotalDataProcess
{
    /// <summary>The current language's id.</summary>
    public string languageKey = "";
    [SerializeField] private LanguageDataObj? _defaultLanguageDataObj;
    /// <summary>Every language table (the default one may be among them).</summary>
    public List<LanguageDataObj?> languageDataList = new();

    /// <summary>The default table; setting a different one brings every other table's keys in step with it.</summary>
    public LanguageDataObj? defaultLanguageDataObj
    {
        get => _defaultLanguageDataObj;
        set
        {
            if (ReferenceEquals(_defaultLanguageDataObj, value)) return;
            _defaultLanguageDataObj = value;
            SyncAllKey();
        }
    }

    /// <summary>The translation of a text into the current language.</summary>
    public string GetWord(string originKey)
    {
        originKey ??= "";
        var defaults = _defaultLanguageDataObj;
        if (defaults == null) return originKey;
        var entry = defaults.Find(originKey);
        if (entry != null)
        {
            var target = CurrentTable();
            var translated = target?.Find(originKey);
            if (translated != null) return string.IsNullOrEmpty(translated.value) ? originKey : translated.value;
            return string.IsNullOrEmpty(entry.value) ? originKey : entry.value;
        }
        if (!originKey.Contains(' ')) return originKey;
        var pieces = originKey.Split(' ');
        for (int i = 0; i < pieces.Length; i++)
            if (defaults.Find(pieces[i]) != null) pieces[i] = LanguageDataManager.GetString(pieces[i]);
        return string.Join(' ', pieces);
    }

    /// <summary>The first table of the current language, or null.</summary>
    public LanguageDataObj? CurrentTable()
    {
        foreach (var t in languageDataList)
            if (t != null && t.languageKey == languageKey) return t;
        return null;
    }

    /// <summary>Gives every non-default table the default table's keys it lacks (with empty translations).</summary>
    public void SyncAllKey()
    {
        var defaults = _defaultLanguageDataObj;
        if (defaults == null) return;
        foreach (var t in languageDataList)
            if (t != null && !ReferenceEquals(t, defaults)) t.IniData(defaults);
    }

    /// <summary>Adds a key to the default table and to every other table.</summary>
    public void AddKey(string key)
    {
        if (_defaultLanguageDataObj == null)
        {
            Log.Error("请先设置默认语言");
            return;
        }
        if (_defaultLanguageDataObj.Find(key) != null)
        {
            Log.Error("已经存在该key");
            return;
        }
        _defaultLanguageDataObj.languageDataList.Add(new LanguageDataStruct(key, ""));
        SyncAllKey();
        Log.Info("添加成功");
    }

    /// <summary>Keeps the tables in step after an entry of the default table changed.</summary>
    public void OnDefualtLanguageDataListChanged(LanguageDataStruct struct_) => SyncAllKey();

    /// <summary>Keeps the tables in step.</summary>
    public void UpdateData() => SyncAllKey();

    /// <summary>Prints the translation of a text (developer hook).</summary>
    public void TestMultiLanguage(string testValue) => Log.Info(GetWord(testValue));
}
