using System.Globalization;
using Engine.Animation;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game.Match;

/// <summary>The praise banner: names the praised car's number, or "你" in red when it is the player's car.</summary>
public class ComperePraiseUI : Behaviour
{
    /// <summary>The banner's text; every "1" is replaced by the car number.</summary>
    public string CompereText = "主持人赞扬了1号，并且持续关注ta";
    /// <summary>The banner, with an animation controller that is restarted for every praise.</summary>
    public GameObject? PraiseCanvas;
    public Text? ShowText;

    /// <summary>Shows the banner for a car number.</summary>
    public void ShowPraise(int target)
    {
        var host = FindObjectOfType<CompereMachineCmd>();
        string text = CompereText.Replace("1", target.ToString(CultureInfo.InvariantCulture));
        var color = new Color(1f, 1f, 1f, 1f);
        if (host != null && host.PlayerId == target)
        {
            text = CompereText.Replace("1号", "你");
            color = new Color(1f, 0f, 0f, 1f);
        }
        if (ShowText != null)
        {
            ShowText.Text = text;
            ShowText.Color = color;
        }
        if (PraiseCanvas == null) return;
        PraiseCanvas.SetActive(true);
        PraiseCanvas.GetComponent<Animator>()?.Rebind();
    }
}
