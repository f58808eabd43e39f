using Engine.Core;
using Engine.UI;
using Game.Progression;

namespace Game.UI;

/// <summary>The chapter card: the bound chapter's picture, name, number, progress text and bar, kept current as it advances.</summary>
public class ChapterUIBinder : Behaviour
{
    /// <summary>The chapter system; the card binds its selected chapter before its first frame.</summary>
    public ChapterManager? chapterManager;
    /// <summary>The chapter shown.</summary>
    public ChapterObj? chapterObj;
    /// <summary>Its picture; optional.</summary>
    public Image? chapterIcon;
    /// <summary>Its name; optional.</summary>
    public Text? chapterName;
    /// <summary>{0} the name.</summary>
    public string chapterNameFormate = "{0}";
    /// <summary>Its number; optional.</summary>
    public Text? chapterIndex;
    /// <summary>{0} the number.</summary>
    public string chapterIndexFormate = "{0}";
    /// <summary>Its progress; optional.</summary>
    public Text? currentProgress;
    /// <summary>{0} the progress.</summary>
    public string progressFormate = "{0}";
    /// <summary>Its progress bar; optional.</summary>
    public Slider? progressSlider;

    protected override void Start()
    {
        if (chapterManager != null) SetUp(chapterManager.SelectionChapter);
    }

    protected override void OnDestroy() => Unbind();

    /// <summary>Shows a chapter and follows it.</summary>
    public void SetUp(ChapterObj? c)
    {
        Unbind();
        chapterObj = c;
        if (c != null)
        {
            c.onChapterValueChanged += OnChapterValueChanged;
            c.onChapterComplete += OnChapterComplete;
        }
        RefreshUI();
    }

    private void Unbind()
    {
        if (chapterObj == null) return;
        chapterObj.onChapterValueChanged -= OnChapterValueChanged;
        chapterObj.onChapterComplete -= OnChapterComplete;
    }

    /// <summary>The progress changed.</summary>
    public void OnChapterValueChanged(float value) => RefreshUI();

    /// <summary>The chapter was completed.</summary>
    public void OnChapterComplete() => RefreshUI();

    /// <summary>Draws the chapter.</summary>
    public void RefreshUI()
    {
        if (chapterObj is not { } c) return;
        if (chapterIcon != null && c.icon != null) chapterIcon.Sprite = Game.Framework.BasicInventorySlot.Texture2DToSprite(c.icon);
        float value = c.currentValue;
        if (chapterName != null) chapterName.Text = UiText.Format(chapterNameFormate, c.itemName);
        if (chapterIndex != null) chapterIndex.Text = UiText.Format(chapterIndexFormate, UiText.Int(c.chapterIndex));
        if (currentProgress != null) currentProgress.Text = UiText.Format(progressFormate, value);
        // a chapter without a total shows an empty bar rather than a division by zero
        if (progressSlider != null) progressSlider.Value = c.totalValue > 0 ? value / c.totalValue : 0f;
    }
}
