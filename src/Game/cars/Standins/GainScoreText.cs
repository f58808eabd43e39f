using Engine;

namespace Game.Cars;

/// <summary>Stand-in for the score popup until the HUD is built: shows hit and kill scores and the class of the last ram.</summary>
public class GainScoreText : StandinHint
{
    /// <summary>The newest popup in the scene, or none.</summary>
    public static GainScoreText? Instance;

    protected override void Awake() => Instance = this;

    /// <summary>A scored hit with its streak.</summary>
    public void OnHitEnemy(int score, int multi) =>
        Show((multi > 1 ? "连击得分" : "命中得分") + " 命中得分:+" + score + (multi >= 2 ? " X" + multi : ""), Color.White);

    /// <summary>A kill.</summary>
    public void OnKillEnemy(int score) => Show("击杀得分:+" + score, new Color(1f, 0.85f, 0.2f));

    /// <summary>The player's car died.</summary>
    public void OnDead(int score) { }

    /// <summary>The player's last ram was weak.</summary>
    public void OnWeakHit() => Show("弱", new Color(0f, 1f, 0f));

    /// <summary>The player's last ram was normal.</summary>
    public void OnNormalHit() => Show("正常", new Color(1f, 235f / 255f, 4f / 255f));

    /// <summary>The player's last ram was heavy.</summary>
    public void OnHeavyHit() => Show("暴击", new Color(1f, 0f, 0f));
}
