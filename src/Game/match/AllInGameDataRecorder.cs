using Engine.Core;
using Engine.Events;
using Engine.UI;
using Engine.Variables;
using Game.Combat;
using Game.Framework;

namespace Game.Match;

/// <summary>
/// The arena's statistics: counts the player's plays, kills and wins into shared counters that outlive the match,
/// shows the killer panel when the player's car is destroyed, passes the host's praise on to the praise banner, and
/// shows the player's final rank with the settlement panel.
/// </summary>
public class AllInGameDataRecorder : Behaviour
{
    /// <summary>The player's kills today.</summary>
    public FloatVariable? KillCountDaily;
    /// <summary>The player's kills in total.</summary>
    public FloatVariable? KillCountTotaliy;
    /// <summary>Matches won today.</summary>
    public FloatVariable? ChampionCountDaily;
    /// <summary>Matches won in total.</summary>
    public FloatVariable? ChampionCountTotaliy;
    /// <summary>Arenas entered.</summary>
    public FloatVariable? TotalPlayCount;
    /// <summary>The scoreboard.</summary>
    public VirtualRankSystem? myRanks;
    /// <summary>The match driver.</summary>
    public StartGameTrigger? _GameTrigger;
    private static AllInGameDataRecorder? _instance { get => PerHost<AllInGameDataRecorder>.Value; set => PerHost<AllInGameDataRecorder>.Value = value; }
    /// <summary>The newest arena's recorder.</summary>
    public static AllInGameDataRecorder? Instance => _instance != null && !_instance.IsDestroyed ? _instance : null;
    /// <summary>Raised with a car number by <see cref="ClaimWinner"/> (the praise banner listens).</summary>
    public SceneEvent<int> WinnerEvnet = new();
    /// <summary>The killer panel's avatar.</summary>
    public Image? EnemyPortrait;
    /// <summary>The killer's name.</summary>
    public Text? EnemyText;
    /// <summary>The killer's ram part picture.</summary>
    public Image? EnemyHeadImage;
    /// <summary>The killer's ram part name.</summary>
    public Text? EnemyHeadText;
    /// <summary>The killer panel.</summary>
    public GameObject? KillerPanel;
    /// <summary>The final rank text.</summary>
    public Text? TextMyRank;
    /// <summary>The settlement panel.</summary>
    public GameObject? SettlementPanelAll;
    [NonSerialized] private bool championChecked;

    protected override void Awake()
    {
        _instance = this;
        if (TotalPlayCount != null) TotalPlayCount.Value += 1f;
    }

    protected override void Start() => _GameTrigger?.onEndGame.AddListener(CheckifChampion);

    protected override void OnDestroy()
    {
        _GameTrigger?.onEndGame.RemoveListener(CheckifChampion);
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    /// <summary>The player killed a car.</summary>
    public void KillPersion()
    {
        if (KillCountDaily != null) KillCountDaily.Value += 1f;
        if (KillCountTotaliy != null) KillCountTotaliy.Value += 1f;
    }

    /// <summary>A car killed another: when the victim is the player's car, the killer panel shows who and with what.</summary>
    public void DetectPlayerKiller(GameObject isKilled, GameObject Killer)
    {
        DebugEx.Log("System", "isDetected" + Killer.Name);
        var victim = isKilled.GetComponent<PlayerInfoDataBinder>()?.playerInfoData;
        if (victim == null || !victim.IsPlayer) return;
        var killer = Killer.GetComponent<PlayerInfoDataBinder>()?.playerInfoData;
        // a car without a profile (an AI car the room had no bot for) still shows the panel, without a name
        if (EnemyPortrait != null) EnemyPortrait.Sprite = killer?.icon != null ? Sprite.FromTexture(killer.icon) : null;
        if (EnemyText != null) EnemyText.Text = killer?.itemName ?? "";
        var ram = killer?.currentCharacter?.GetEquipmentOfType(EquipmentType.撞击系统);
        if (EnemyHeadImage != null)
        {
            // a ram without a picture shows its name alone, not an empty square
            EnemyHeadImage.Sprite = ram?.icon != null ? Sprite.FromTexture(ram.icon) : null;
            EnemyHeadImage.Enabled = EnemyHeadImage.Sprite != null;
        }
        if (EnemyHeadText != null) EnemyHeadText.Text = ram?.itemName ?? "";
        KillerPanel?.SetActive(true);
    }

    /// <summary>The host praised a car: the banner shows its number.</summary>
    public void ClaimWinner(int target) => WinnerEvnet.Invoke(target);

    /// <summary>At the end of the match: a win counts when the player leads the board.</summary>
    public void CheckifChampion()
    {
        if (championChecked) return;
        championChecked = true;
        var first = myRanks != null && myRanks.rankStructs.Count > 0 ? myRanks.rankStructs[0].playerInfo : null;
        if (first != null && first.IsPlayer) isChampion();
    }

    /// <summary>Counts a win.</summary>
    public void isChampion()
    {
        if (ChampionCountDaily != null) ChampionCountDaily.Value += 1f;
        if (ChampionCountTotaliy != null) ChampionCountTotaliy.Value += 1f;
    }

    /// <summary>Counts a win (scene wiring).</summary>
    public void ChampionAdd() => isChampion();

    /// <summary>The player's rank on the board, 1-based; 20 when the player is not on it.</summary>
    public int CheckRank()
    {
        if (myRanks == null) return 20;
        int i = myRanks.rankStructs.FindIndex(r => r.playerInfo != null && r.playerInfo.IsPlayer);
        return i < 0 ? 20 : i + 1;
    }

    /// <summary>On the next frame: the final rank text, and the settlement panel comes up.</summary>
    public void ShowYourRank() => StartCoroutine(ShowRankNextFrame());

    private System.Collections.IEnumerator ShowRankNextFrame()
    {
        yield return null;
        // the board closes once the deaths of the last step are in: the settlement's rank is the board's final one,
        // whatever the cars still do behind the panel
        myRanks?.Freeze();
        if (TextMyRank != null) TextMyRank.Text = "第" + CheckRank().ToString(CultureInfo) + "名";
        SettlementPanelAll?.SetActive(true);
    }

    private static System.Globalization.CultureInfo CultureInfo => System.Globalization.CultureInfo.InvariantCulture;
}
