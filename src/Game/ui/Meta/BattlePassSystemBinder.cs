using Engine.Core;
using Engine.Events;
using Engine.UI;
using Game.Progression;

namespace Game.UI;

/// <summary>
/// The battle-pass screen: a header with the level, the time left and the progress, and one row per pass level, the
/// list scrolled to the row of the current entry when the screen is built.
/// </summary>
public class BattlePassSystemBinder : Behaviour
{
    /// <summary>The pass.</summary>
    public BattlePassSystem? battlePassSystem;
    /// <summary>The rows, in creation order.</summary>
    [NonSerialized] public List<BattlePassDataBinder> uiItemLIst = new();
    /// <summary>Where the rows go.</summary>
    public Transform? content;
    /// <summary>The row template.</summary>
    public BattlePassDataBinder? battlePassDataBinderPrefab;
    /// <summary>The list's scroll view.</summary>
    public ScrollRect? contentScrollView;
    /// <summary>The level.</summary>
    public Text? levelText;
    /// <summary>{0} the level.</summary>
    public string levelStringFormate = "lv.{0}";
    /// <summary>The time left.</summary>
    public Text? dateText;
    /// <summary>{0} the time left.</summary>
    public string dateStringFormate = "还剩余 {0}";
    /// <summary>The overall progress bar.</summary>
    public Slider? progressSlider;
    /// <summary>The overall progress.</summary>
    public Text? progressText;
    /// <summary>{0} the counter, {1} the highest level.</summary>
    public string prgressStringFormate = "{0}/{1}";
    /// <summary>Raised after the rows are built.</summary>
    public SceneEvent FinishInstance = new();

    protected override void Start() => IniData();

    /// <summary>Builds one row per level, then the header.</summary>
    public void IniData()
    {
        if (battlePassSystem == null || battlePassDataBinderPrefab == null) return;
        foreach (var row in battlePassSystem.GetBattlePassStruct())
        {
            var r = content != null ? Instantiate(battlePassDataBinderPrefab, content) : Instantiate(battlePassDataBinderPrefab);
            r.OnValueChanged(row.BattlePasses);
            uiItemLIst.Add(r);
        }
        FinishInstance.Invoke();
        UpdateUI();
    }

    /// <summary>Draws the header and scrolls to the current level's row.</summary>
    public void UpdateUI()
    {
        if (battlePassSystem == null) return;
        int level = battlePassSystem.GetCurrentLevel(), max = battlePassSystem.GetMaxLevel();
        if (levelText != null) levelText.Text = UiText.Format(levelStringFormate, UiText.Int(level));
        if (dateText != null) dateText.Text = UiText.Format(dateStringFormate, battlePassSystem.GetTimeLeft());
        if (progressSlider != null) progressSlider.Value = max == 0 ? 0f : (float)level / max;
        var current = battlePassSystem.GetCurrentBattlePass();
        if (progressText != null) progressText.Text = UiText.Format(prgressStringFormate, current?.registerValue?.Value ?? 0f, UiText.Int(max));
        var row = uiItemLIst.FirstOrDefault(r => current != null && r.battlePasses.Contains(current));
        if (row != null && contentScrollView != null) ScrollToElement(contentScrollView, row.GetComponent<RectTransform>());
    }

    /// <summary>Scrolls the list so the element shows.</summary>
    public void ScrollToElement(ScrollRect scroll, RectTransform? element) => UiKit.ScrollTo(scroll, element);
}
