using System.Globalization;
using Engine.Core;
using Engine.UI;

namespace Game.Arena;

/// <summary>A developer's showroom of ejector templates: pages through them and sets how many turns every active ejector plays.</summary>
public class EjectorExhibition : Behaviour
{
    /// <summary>The turn count shown and given to the ejectors.</summary>
    public int currentTime;
    public List<GameObject> allPref = new();
    [NonSerialized] public GameObject? currentObject;
    public int currentSelect;
    public Text? showTimes;
    public Transform? instancePos;

    protected override void Awake() => NextTemplate(0);

    /// <summary>Shows the template <paramref name="nextValue"/> places on (stepping back from the first stays there).</summary>
    public void NextTemplate(int nextValue)
    {
        if (currentObject != null) Destroy(currentObject);
        currentObject = null;
        if (allPref.Count == 0) return;
        currentSelect = Math.Max(0, currentSelect + nextValue) % allPref.Count;
        currentObject = Instantiate(allPref[currentSelect], instancePos);
        SetTime(0);
    }

    /// <summary>Changes the turn count (never below 0) and gives it to every active ejector.</summary>
    public void SetTime(int addedIndex)
    {
        currentTime = Math.Max(0, currentTime + addedIndex);
        if (showTimes != null) showTimes.Text = currentTime.ToString(CultureInfo.InvariantCulture);
        foreach (var e in FindObjectsOfType<UniversalAnimEjector>())
            if (e.GameObject.ActiveInHierarchy) e.TriggeredTime = currentTime;
    }
}
