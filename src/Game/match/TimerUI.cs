using System.Collections;
using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using Engine.UI;

namespace Game.Match;

/// <summary>The 3-2-1 countdown that opens a match: each number with its animation and beep, then it hides itself.</summary>
public class TimerUI : Behaviour
{
    /// <summary>The animation played with each number.</summary>
    public Animator? animator;
    /// <summary>The text that shows the number.</summary>
    public Text? text;

    protected override void OnEnable() => StartCoroutine(Count());

    private IEnumerator Count()
    {
        foreach (var n in new[] { "3", "2", "1" })
        {
            if (text != null) text.Text = n;
            animator?.Rebind();
            GetComponent<AudioSource>()?.Play();
            yield return new WaitForSeconds(1f);
        }
        GameObject.SetActive(false);
    }
}
