using Engine;
using Game.Framework;

namespace Game.Cars;

/// <summary>Stand-in for the kill hint until the HUD is built.</summary>
public class KillGainScoreHinter : StandinHint
{
    /// <summary>The newest hint in the scene, or none.</summary>
    public static KillGainScoreHinter? Instance;

    protected override void Awake() => Instance = this;

    /// <summary>The player killed a car.</summary>
    public void ShowKillScore(PlayerInfoData? data, int score) =>
        Show("击杀得分" + score + " " + (data?.itemName ?? ""), new Color(1f, 0.85f, 0.2f));
}
