using Engine.Core;
using Engine.Events;
using Engine.UI;
using Game.Framework;

namespace Game.Combat;

/// <summary>The HUD hint that another car rammed the player: its avatar, name, car number and the health it cost.</summary>
public class HitedHinter : Behaviour
{
    /// <summary>The newest hint in the scene, or none.</summary>
    public static HitedHinter? instance { get => PerHost<HitedHinter>.Value; set => PerHost<HitedHinter>.Value = value; }

    /// <summary>The rammer's avatar.</summary>
    public Image? otherIcon;
    /// <summary>The rammer's name.</summary>
    public Text? otherNameText;
    /// <summary>The line with the health lost.</summary>
    public Text? scoreText;
    /// <summary>Format of the health line.</summary>
    public string scoreTextFormat = "撞击了你,HP-{0}";
    /// <summary>The rammer's car number.</summary>
    public Text? indexText;
    /// <summary>Raised when the hint is filled; the scene plays the show-and-fade on it.</summary>
    public SceneEvent onShow = new();

    protected override void Awake() => instance = this;

    /// <summary>Shows that the car of the given profile and number rammed the player for the given damage.</summary>
    public void OnHited(PlayerInfoData? data, float damage, float index)
    {
        // a profile without an avatar leaves the last one rather than a blank square
        if (otherIcon != null && data?.icon != null) otherIcon.Sprite = HudSprites.Whole(data.icon);
        if (otherNameText != null) otherNameText.Text = data?.itemName ?? "";
        if (indexText != null) indexText.Text = HudFormat.Fill("{0}", index);
        if (scoreText != null) scoreText.Text = HudFormat.Fill(scoreTextFormat, damage);
        onShow.Invoke();
    }
}
