/*
 * Checks how text keys turn into words through three routes: the language system itself, the
 * Localize extension and the label component. The constructor builds a Chinese and an English
 * table, makes the Chinese one the default and English the current language, and loads a scene
 * whose manager holds the system. The tests then change the language key, grow the default table
 * or swap the whole host, and read back the resulting text.
 */
using Engine.Core;
using Engine.Data;
using Game.Framework;

namespace Game.Tests;

public class LocalizationTests : IDisposable
{
    private readonly GameTestHost host = new();
    private readonly LanguageDataSystem system;
    private readonly LanguageDataObj chinese, english;

    public LocalizationTests()
    {
        // The rows are chosen to reach the fallbacks: 开始 is empty here but filled in English, 商店
        // is empty in both tables, and 车库 is missing from the English one. Changing a row changes
        // what the theory below proves.
        chinese = Table("zh", ("开始", ""), ("金币", "金币"), ("商店", ""), ("车库", "车库"));
        english = Table("en", ("开始", "Begin"), ("金币", "Coins"), ("商店", ""));
        system = Make.Asset<LanguageDataSystem>("LanguageDataSystem");
        system.languageKey = "en";
        system.languageDataList.AddRange(new[] { chinese, english });
        system.defaultLanguageDataObj = chinese;
        // Localize and the labels are given no system, so they depend on the manager set up here.
        host.Load("Boot", _ => new GameObject("LanguageDataManager").AddComponent<LanguageDataManager>().languageDataSystem = system);
    }

    public void Dispose() => host.Dispose();

    private static LanguageDataObj Table(string key, params (string key, string value)[] rows)
    {
        var t = Make.Asset<LanguageDataObj>(key);
        t.languageKey = key;
        foreach (var (k, v) in rows) t.languageDataList.Add(new LanguageDataStruct(k, v));
        return t;
    }

    [Theory]
    [InlineData("en", "开始", "Begin")]     // the current language's text
    [InlineData("en", "商店", "商店")]      // an empty translation falls back to the key
    [InlineData("en", "车库", "车库")]      // missing in the current table: the default table's value
    [InlineData("fr", "金币", "金币")]      // no table of the current language: the default table's value
    [InlineData("fr", "开始", "开始")]      // ... or the key when that value is empty
    [InlineData("en", "未知", "未知")]      // not a key and no blank: unchanged
    [InlineData("en", "开始 金币", "Begin Coins")]   // word by word
    [InlineData("en", "开始  金币", "Begin  Coins")] // a double blank stays double
    [InlineData("en", "开始 未知", "Begin 未知")]    // unknown words stay
    public void Translation_falls_back_from_the_current_table_to_the_default_one_to_the_key(string language, string text, string expected)
    {
        // No table has the key "fr", so those rows can only be answered by the default table or
        // the key itself.
        system.languageKey = language;
        Assert.Equal(expected, system.GetWord(text));
        Assert.Equal(expected, text.Localize());
    }

    [Fact]
    public void Without_a_default_table_every_text_comes_back_unchanged()
    {
        var bare = Make.Asset<LanguageDataSystem>("bare");
        Assert.Equal("开始 金币", bare.GetWord("开始 金币"));
    }

    [Fact]
    public void Keys_added_to_the_default_table_reach_every_table_once()
    {
        system.AddKey("排行榜");
        system.AddKey("排行榜");
        Assert.Contains(host.ErrorLines(), l => l == "已经存在该key");
        Assert.Single(chinese.languageDataList, e => e.key == "排行榜");
        // English had three rows of its own. They keep their places, and the sync appends what was
        // missing: 车库 first, then 排行榜.
        Assert.Equal(new[] { "开始", "金币", "商店", "车库", "排行榜" }, english.languageDataList.Select(e => e.key));
        Assert.Equal("", english.languageDataList[^1].value);
        Assert.Equal("", english.languageDataList[^2].value); // 车库 came in with the sync, at the end
    }

    [Fact]
    public void A_localized_text_shows_its_authored_text_in_the_current_language()
    {
        TextLocalize? label = null;
        // Additive loading keeps the Boot scene and its manager, which the label needs for its
        // translation.
        host.Load("Lobby", _ =>
        {
            label = new GameObject("Title").AddComponent<TextLocalize>();
            label.Text = "开始";
        }, LoadSceneMode.Additive);
        Assert.Equal("Begin", label!.Text);
        label.text = "金币";
        Assert.Equal("Coins", label.Text);
    }

    [Fact]
    public void The_manager_made_on_first_use_loads_its_tables_by_name_and_a_second_one_removes_itself()
    {
        // The constructor's manager has to go first, or GetString would use it instead of making
        // one. Dispose runs again after the test, so disposing the host twice must do no harm.
        host.Dispose();
        using var fresh = new GameTestHost();
        var tables = Make.Asset<LanguageDataSystem>("LanguageDataSystem");
        tables.languageDataList.Add(Table("zh", ("开始", "开始!")));
        tables.defaultLanguageDataObj = tables.languageDataList[0];
        AssetDatabase.For(fresh).Register(tables, "Test/LanguageDataSystem");
        // The name leads to a path and the path to the registered asset, so both entries must
        // carry the same path.
        ResourceTool.resourcePaths["LanguageDataSystem"] = "Test/LanguageDataSystem";

        Assert.Equal("开始!", LanguageDataManager.GetString("开始"));
        var made = LanguageDataManager.Instance;
        Assert.Equal("LanguageDataManager", made.GameObject.Name);
        var second = new GameObject("Another").AddComponent<LanguageDataManager>();
        fresh.Step();
        Assert.True(second.GameObject.IsDestroyed);
        Assert.Same(made, LanguageDataManager.Instance);
    }
}
