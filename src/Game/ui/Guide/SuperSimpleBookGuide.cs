using Engine.Core;

namespace Game.UI;

/// <summary>A paged help book: one page shown at a time, back to the first page each time it opens.</summary>
public class SuperSimpleBookGuide : Behaviour
{
    public int CurrentPage;
    public List<GameObject?> AllPages = new();

    protected override void OnEnable()
    {
        CurrentPage = 0;
        SetByIndex(0);
    }

    /// <summary>Shows page p (a number outside the book shows no page).</summary>
    public void SetByIndex(int p)
    {
        for (int i = 0; i < AllPages.Count; i++) AllPages[i]?.SetActive(i == p);
    }

    /// <summary>Turns d pages.</summary>
    public void AddPage(int d)
    {
        CurrentPage += d;
        SetByIndex(CurrentPage);
    }
}
