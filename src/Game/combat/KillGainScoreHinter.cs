using Engine.Core;
using Engine.Events;
using Engine.UI;
using Game.Framework;

namespace Game.Combat;

/// <summary>The HUD hint that the player killed a car: the score with the victim's name and avatar.</summary>
public class KillGainScoreHinter : Behaviour
{
    /// <summary>The newest hint in the scene, or none.</summary>
    public static KillGainScoreHinter? Instance { get => PerHost<KillGainScoreHinter>.Value; set => PerHost<KillGainScoreHinter>.Value = value; }

    /// <summary>The score line.</summary>
    public Text? scoreText;
    /// <summary>Format of the score line.</summary>
    public string scoreTextFormat = "击杀得分{0}";
    /// <summary>The victim's name.</summary>
    public Text? killedNameText;
    /// <summary>The victim's avatar.</summary>
    public Image? killedIcon;
    /// <summary>Raised when the hint is filled; the scene plays the show-and-fade on it.</summary>
    public SceneEvent onShow = new();

    protected override void Awake() => Instance = this;

    /// <summary>Shows the kill of the car of the given profile and the score it earned.</summary>
    public void ShowKillScore(PlayerInfoData? data, int score)
    {
        if (scoreText != null) scoreText.Text = HudFormat.Fill(scoreTextFormat, score);
        if (killedNameText != null) killedNameText.Text = data?.itemName ?? "";
        // a profile without an avatar leaves the last one rather than a blank square
        if (killedIcon != null && data?.icon != null) killedIcon.Sprite = HudSprites.Whole(data.icon);
        onShow.Invoke();
    }
}
