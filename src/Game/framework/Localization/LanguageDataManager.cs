using Engine.Core;

namespace Game.Framework;

/// <summary>
/// Static access to the language tables. Kept across scene loads; a second manager removes its own object. When none
/// exists, the first use makes one named "LanguageDataManager" that loads its tables by the name "LanguageDataSystem".
/// </summary>
public class LanguageDataManager : Behaviour
{
    private static LanguageDataManager? _instance { get => PerHost<LanguageDataManager>.Value; set => PerHost<LanguageDataManager>.Value = value; }
    /// <summary>The language tables; set in the scene or loaded when the manager makes itself.</summary>
    public LanguageDataSystem? languageDataSystem;

    /// <summary>The live manager, found in the loaded scenes or made on first use.</summary>
    public static LanguageDataManager Instance
    {
        get
        {
            if (_instance) return _instance!;
            var found = FindObjectOfType<LanguageDataManager>(includeInactive: true);
            if (found != null)
            {
                _instance = found;
                return found;
            }
            var go = new GameObject("LanguageDataManager");
            var made = go.AddComponent<LanguageDataManager>();
            _instance = made;
            made.languageDataSystem ??= ResourceTool.LoadResource<LanguageDataSystem>("LanguageDataSystem");
            DontDestroyOnLoad(go);
            return made;
        }
    }

    protected override void Awake()
    {
        if (_instance && !ReferenceEquals(_instance, this))
        {
            Destroy(GameObject);
            return;
        }
        _instance = this;
        DontDestroyOnLoad(GameObject);
    }

    /// <summary>The translation of a text into the current language; empty when there are no tables.</summary>
    public static string GetString(string key)
    {
        if (GameHost.Current == null) return "";
        var system = Instance.languageDataSystem;
        return system == null ? "" : system.GetWord(key);
    }

    /// <summary>Prints the translation of a text (developer hook).</summary>
    public void TestMultiLanguage(string testValue) => Log.Info(GetString(testValue));
}
