using System.Collections;
using Engine.Core;
using Engine.UI;

namespace Game.Match;

/// <summary>
/// The local match button: a click starts a short simulated matching wait that counts the seconds ("匹配中:N"), then
/// reports the match found ("匹配成功") and has the lobby offer its maps; a second click cancels. With local play
/// off the click does nothing and the button stays as it is.
/// </summary>
public class LocalMatchButton : Behaviour
{
    /// <summary>The idle label.</summary>
    public GameObject? Go_text;
    /// <summary>The cancel label shown while matching.</summary>
    public GameObject? Cancel;
    /// <summary>The matching text's object; its child named "MatchHint" holds the text written.</summary>
    public GameObject? MatchHint;
    [NonSerialized] public bool isMatching;

    /// <summary>The text while matching, followed by the seconds waited.</summary>
    public const string MatchingText = "匹配中:";
    /// <summary>Shown for a click while local play is off.</summary>
    public const string OffHint = "本地对战未开启";
    /// <summary>The text when the match is found.</summary>
    public const string FoundText = "匹配成功";

    [NonSerialized] private Coroutine? routine;

    /// <summary>The button's click: starts or cancels matching.</summary>
    public void OnPlayerClick()
    {
        if (!isMatching)
        {
            var lobby = GameStructure._instance;
            if (!lobby || !lobby!.LocalPlay)
            {
                // nothing to match into: the button keeps its idle look and says so
                Game.Framework.QvHinterManager.instance?.ShowLineHinter(OffHint);
                return;
            }
            SetLook(true);
            routine = StartCoroutine(Matching());
        }
        else
        {
            SetLook(false);
            if (routine != null) StopCoroutine(routine);
            routine = null;
        }
    }

    private void SetLook(bool matching)
    {
        isMatching = matching;
        Go_text?.SetActive(!matching);
        Cancel?.SetActive(matching);
        MatchHint?.SetActive(matching);
    }

    private IEnumerator Matching()
    {
        int t = Rand.Range(1, 15);
        int counter = 0;
        Write(MatchingText + counter);
        while (true)
        {
            yield return new WaitForSeconds(1f);
            counter += 1;
            Write(MatchingText + counter);
            if (counter <= t) continue;
            Write(FoundText);
            routine = null;
            SetLook(false);
            var lobby = GameStructure._instance;
            if (lobby) lobby!.Ready();
            yield break;
        }
    }

    private void Write(string text)
    {
        var label = MatchHint?.Transform.Find("MatchHint")?.GetComponent<TextGraphic>() ?? MatchHint?.GetComponent<TextGraphic>();
        if (label != null) label.Text = text;
    }
}
