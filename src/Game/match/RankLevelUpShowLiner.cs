using System.Globalization;
using Engine.Core;
using Engine.Timing;
using Engine.UI;
using Engine.Variables;
using Game.Combat;

namespace Game.Match;

/// <summary>
/// The tier card: shows the current rank tier, the player's total kills as battle force, the simulated global rank
/// and the tier's stars; it shows itself after <see cref="delayTime"/> and becomes closable
/// <see cref="canCloseDelayTime"/> later.
/// </summary>
public class RankLevelUpShowLiner : Behaviour
{
    /// <summary>Shows the tier icon.</summary>
    public Image? iconImage;
    /// <summary>Shows the tier icon as well.</summary>
    public Image? subIconImage;
    /// <summary>Shows the tier name.</summary>
    public Text? levelText;
    /// <summary>The battle-force line.</summary>
    public Text? currentBattleForce;
    /// <summary>Format of the battle-force line.</summary>
    public string battleForceFormate = "当前战力{0}";
    /// <summary>The simulated-rank line.</summary>
    public Text? currentRank;
    /// <summary>Format of the simulated-rank line.</summary>
    public string rankFormate = "总排名{0}";
    /// <summary>The player's total kills, used as battle force.</summary>
    public FloatVariable? totalKillCount;
    /// <summary>The tier table.</summary>
    public VirtualRankLevelSystem? rankLevelSystem;
    /// <summary>Star markers in display order.</summary>
    public List<GameObject> stars = new();
    /// <summary>Whether enabling the card fills it.</summary>
    public bool showOnEnable;
    /// <summary>Seconds between showing and allowing close.</summary>
    public float canCloseDelayTime = 1f;
    /// <summary>Whether <see cref="Close"/> works.</summary>
    [SerializeField] private bool _canClose;
    /// <summary>Seconds before the card shows itself.</summary>
    public float delayTime = 3f;
    [NonSerialized] private int _fill;

    /// <summary>Whether the card can be closed now.</summary>
    public bool CanClose => _canClose;

    protected override void OnEnable()
    {
        _fill++;
        if (showOnEnable)
        {
            foreach (var star in stars) star.SetActive(false);
            _ = SetUp(rankLevelSystem?.GetRankLevelData());
        }
        _canClose = false;
    }

    /// <summary>
    /// Fills the card with a tier (none: no icon, no name, no stars), shows it after <see cref="delayTime"/> and
    /// makes it closable <see cref="canCloseDelayTime"/> later.
    /// </summary>
    public async Task SetUp(VirtualRankLevelSystem.RankLevelStruct? tier)
    {
        int fill = ++_fill;
        float kills = totalKillCount != null ? totalKillCount.Value : 0f;
        int rank = rankLevelSystem != null ? rankLevelSystem.GetRank((int)kills) : 0;
        if (iconImage != null) iconImage.Sprite = tier?.rankIcon;
        if (subIconImage != null) subIconImage.Sprite = tier?.rankIcon;
        if (levelText != null) levelText.Text = tier?.rankLevelName ?? "";
        if (currentBattleForce != null)
            currentBattleForce.Text = string.Format(CultureInfo.InvariantCulture, battleForceFormate, kills);
        if (currentRank != null) currentRank.Text = string.Format(CultureInfo.InvariantCulture, rankFormate, rank);
        // a name without a final digit shows no star; more stars than markers light every marker
        int count = Math.Min(tier?.StarCount ?? 0, stars.Count);
        for (int i = 0; i < count; i++) stars[i].SetActive(true);

        await GameTask.Delay((int)(delayTime * 1000f));
        if (fill != _fill || this == null) return;
        GameObject.SetActive(true);
        await GameTask.Delay((int)(canCloseDelayTime * 1000f));
        if (fill != _fill || this == null) return;
        _canClose = true;
    }

    /// <summary>Hides the card, once it has become closable (wired to its close button).</summary>
    public void Close()
    {
        if (_canClose) GameObject.SetActive(false);
    }
}
