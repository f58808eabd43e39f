using Engine.Core;
using Engine.Events;
using Engine.Rendering;
using Engine.UI;

namespace Game.Combat;

/// <summary>The HUD popup of the score the player just gained (a hit with its streak, or a kill) and the class of the last ram.</summary>
public class GainScoreText : Behaviour
{
    /// <summary>The newest popup in the scene, or none.</summary>
    public static GainScoreText? Instance { get => PerHost<GainScoreText>.Value; set => PerHost<GainScoreText>.Value = value; }

    /// <summary>Timing and colours for the scene's show-and-fade.</summary>
    public GainScoreTextConfig config = new();
    /// <summary>The score line.</summary>
    public Text? showText;
    /// <summary>The caption above the score.</summary>
    public Text? subTitle;
    /// <summary>The streak multiplier.</summary>
    public Text? multiText;
    /// <summary>Icon shown for a hit.</summary>
    public Image? hitIcon;
    /// <summary>Icon shown beside the streak.</summary>
    public Image? multiIcon;
    /// <summary>Icon shown for a kill.</summary>
    public Image? deadIcon;
    /// <summary>Raised when a score is shown; the scene plays the show-and-fade on it.</summary>
    public SceneEvent onShow = new();
    /// <summary>The label of the last ram's class.</summary>
    public Text? damageState;
    /// <summary>Label of a weak ram.</summary>
    public string weak = "弱";
    /// <summary>Colour of a weak ram's label.</summary>
    public Color weakColor = new(0f, 1f, 0f, 1f);
    /// <summary>Label of a normal ram.</summary>
    public string normal = "正常";
    /// <summary>Colour of a normal ram's label.</summary>
    public Color normalColor = new(1f, 235f / 255f, 4f / 255f, 1f);
    /// <summary>Label of a heavy ram.</summary>
    public string strong = "暴击";
    /// <summary>Colour of a heavy ram's label.</summary>
    public Color strongColor = new(1f, 0f, 0f, 1f);
    /// <summary>Raised after a weak ram.</summary>
    public SceneEvent onWeakHit = new();
    /// <summary>Raised after a normal ram.</summary>
    public SceneEvent onNormalHit = new();
    /// <summary>Raised after a heavy ram.</summary>
    public SceneEvent onHeavyHit = new();

    protected override void Awake() => Instance = this;

    /// <summary>Shows the score of a hit and the hit streak behind it.</summary>
    public void OnHitEnemy(int score, int multi)
    {
        SetText(showText, "命中得分:+" + score);
        SetText(multiText, multi >= 2 ? "X" + multi : "");
        SetText(subTitle, multi > 1 ? "连击得分" : "命中得分");
        SetActive(multiIcon, multi > 0);
        SetActive(hitIcon, true);
        SetActive(deadIcon, false);
        onShow.Invoke();
    }

    /// <summary>Shows the score of a kill.</summary>
    public void OnKillEnemy(int score)
    {
        SetText(showText, "击杀得分:+" + score);
        SetText(multiText, "");
        SetText(subTitle, "击杀得分");
        SetActive(multiIcon, false);
        SetActive(hitIcon, false);
        SetActive(deadIcon, true);
        onShow.Invoke();
    }

    /// <summary>Told when the player's car dies; the popup shows nothing for it.</summary>
    public void OnDead(int score) { }

    /// <summary>Labels the last ram as weak.</summary>
    public void OnWeakHit() { State(weak, weakColor); onWeakHit.Invoke(); }

    /// <summary>Labels the last ram as normal.</summary>
    public void OnNormalHit() { State(normal, normalColor); onNormalHit.Invoke(); }

    /// <summary>Labels the last ram as heavy.</summary>
    public void OnHeavyHit() { State(strong, strongColor); onHeavyHit.Invoke(); }

    private void State(string label, Color color)
    {
        if (damageState == null) return;
        damageState.Text = label;
        damageState.Color = color;
    }

    private static void SetText(Text? t, string line) { if (t != null) t.Text = line; }

    private static void SetActive(Image? i, bool on) { if (i != null) i.GameObject.SetActive(on); }
}
