using System.ComponentModel;

namespace Game.Framework;

/// <summary>One language's table of texts, keyed by the default-language text.</summary>
public class LanguageDataObj : BaseDataObj, INotifyPropertyChanged
{
    /// <summary>The language's id, compared with <see cref="LanguageDataSystem.languageKey"/>.</summary>
    public string languageKey = "";
    [Engine.Core.SerializeField] private List<LanguageDataStruct> _languageDataList = new();

    /// <summary>The table's entries in order.</summary>
    public List<LanguageDataStruct> languageDataList
    {
        get => _languageDataList;
        set => _languageDataList = value ?? new();
    }

    /// <summary>Kept for the editor's bindings; the table never raises it.</summary>
    public event PropertyChangedEventHandler? PropertyChanged
    {
        add { }
        remove { }
    }

    /// <summary>The first entry with that key, or null.</summary>
    public LanguageDataStruct? Find(string key)
    {
        foreach (var e in _languageDataList)
            if (e != null && e.key == key) return e;
        return null;
    }

    /// <summary>Appends, with an empty translation, every key of <paramref name="obj"/> that this table lacks.</summary>
    public void IniData(LanguageDataObj obj)
    {
        foreach (var e in obj.languageDataList)
            if (e != null && Find(e.key) == null) _languageDataList.Add(new LanguageDataStruct(e.key, ""));
    }
}
