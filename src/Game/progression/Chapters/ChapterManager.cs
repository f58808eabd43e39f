using Game.Framework;

namespace Game.Progression;

/// <summary>
/// The chapter system: knows every chapter, picks the current one (the first by index that is not complete) unless
/// another was selected, and relays the progress and the completion of the chapter it follows as its own events.
/// Without a selection it follows the current chapter, moving on to the next one when the current one completes.
/// </summary>
public class ChapterManager : SystemObj, IDataReseter
{
    /// <summary>Every chapter.</summary>
    public List<ChapterObj> chapterObjs = new();
    [NonSerialized] private ChapterObj? _selectionChapter;
    /// <summary>Raised with the newly selected chapter, before the selection changes.</summary>
    public event Action<ChapterObj?>? OnSelectionChapterChanged;
    /// <summary>Raised with the followed chapter and its new progress.</summary>
    public event Action<ChapterObj?, float>? OnSelectionChapterValueChangerd;
    /// <summary>Raised with the followed chapter when it completes.</summary>
    public event Action<ChapterObj?>? OnSelectionChapterCompleted;

    [NonSerialized] private ChapterObj? hooked;
    [NonSerialized] private Action<float>? valueHandler;
    [NonSerialized] private Action? completeHandler;

    private Action<float> ValueHandler => valueHandler ??= OnChapterValueChanged;
    private Action CompleteHandler => completeHandler ??= OnChapterComplete;

    /// <summary>The selected chapter, or the current one while none is selected.</summary>
    public ChapterObj? SelectionChapter
    {
        get => _selectionChapter ?? GetCurrentChapter();
        set
        {
            if (value == _selectionChapter) return;
            if (hooked != null) UnRegisterChapter(hooked);
            OnSelectionChapterChanged?.Invoke(value);
            _selectionChapter = value;
            RegisterChapter(SelectionChapter);
        }
    }

    public override void OnGameEntry()
    {
        base.OnGameEntry();
        RegisterCurrentChapter();
    }

    public override void OnGameExit()
    {
        base.OnGameExit();
        UnRegisterCurrentChapter();
    }

    /// <summary>The first chapter by index whose stored progress is below its total; null when all are complete. Sorts the list by index.</summary>
    public ChapterObj? GetCurrentChapter()
    {
        var sorted = chapterObjs.Where(c => c != null).OrderBy(c => c.chapterIndex).ToList();
        int nulls = chapterObjs.Count - sorted.Count;
        chapterObjs.Clear();
        chapterObjs.AddRange(sorted);
        for (int i = 0; i < nulls; i++) chapterObjs.Add(null!);
        foreach (var chapter in sorted)
            if (chapter.currentValue < chapter.totalValue) return chapter;
        return null;
    }

    /// <summary>The same chapter as <see cref="GetCurrentChapter"/>.</summary>
    public ChapterObj? GetNextChapter() => GetCurrentChapter();

    /// <summary>The live list of chapters.</summary>
    public List<ChapterObj> GetAllChapters() => chapterObjs;

    /// <summary>Follows a chapter: its progress and completion are relayed from now on.</summary>
    public void RegisterChapter(ChapterObj? chapter)
    {
        if (chapter == null) return;
        chapter.onChapterValueChanged -= ValueHandler;
        chapter.onChapterComplete -= CompleteHandler;
        chapter.onChapterValueChanged += ValueHandler;
        chapter.onChapterComplete += CompleteHandler;
        hooked = chapter;
    }

    /// <summary>Stops following a chapter.</summary>
    public void UnRegisterChapter(ChapterObj? chapter)
    {
        if (chapter == null) return;
        chapter.onChapterValueChanged -= ValueHandler;
        chapter.onChapterComplete -= CompleteHandler;
        if (hooked == chapter) hooked = null;
    }

    /// <summary>Follows the selected (or current) chapter, leaving the one followed before.</summary>
    public void RegisterCurrentChapter()
    {
        var target = SelectionChapter;
        if (hooked != null && hooked != target) UnRegisterChapter(hooked);
        RegisterChapter(target);
    }

    /// <summary>Stops following the chapter followed now.</summary>
    public void UnRegisterCurrentChapter()
    {
        if (hooked != null) UnRegisterChapter(hooked);
    }

    /// <summary>Sets the progress of the selected (or current) chapter; nothing when there is none.</summary>
    public void SetCurrentChapterValue(float targetValue)
    {
        var chapter = SelectionChapter;
        if (chapter != null) chapter.currentValue = targetValue;
    }

    /// <summary>Relays the followed chapter's new progress.</summary>
    public void OnChapterValueChanged(float value) => OnSelectionChapterValueChangerd?.Invoke(hooked ?? SelectionChapter, value);

    /// <summary>Relays the followed chapter's completion; without a selection the next chapter is followed from then on.</summary>
    public void OnChapterComplete()
    {
        OnSelectionChapterCompleted?.Invoke(hooked ?? SelectionChapter);
        if (_selectionChapter == null) RegisterCurrentChapter();
    }

    /// <summary>Clears the selection, so the current chapter is followed again.</summary>
    public void ResetData()
    {
        _selectionChapter = null;
        RegisterCurrentChapter();
    }
}
