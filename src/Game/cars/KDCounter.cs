using Engine.Core;
using Game.Combat;

namespace Game.Cars;

/// <summary>
/// A car's score keeper: 100 times the hit streak for every ram that costs a victim health (a ram within
/// <see cref="continueHitTime"/> seconds of the previous one extends the streak) and 1000 for every kill, with the
/// counters "Born", "Hit", "Kill" and "Dead" on the car's scoreboard binder.
/// </summary>
public class KDCounter : Behaviour
{
    /// <summary>The car it scores.</summary>
    public CarController? controller;
    /// <summary>The car's scoreboard binder.</summary>
    public PlayerInfoDataBinder? playerInfoDataBinder;
    /// <summary>Seconds within which the next hit extends the streak.</summary>
    public float continueHitTime = 5f;
    [NonSerialized] private bool _isPlayer;
    // game time kept in double precision, so that a gap of exactly the streak time keeps the streak
    [NonSerialized] private double _lastHitTime;
    [NonSerialized] private int _hitStreak;

    /// <summary>The current hit streak.</summary>
    public int HitStreak => _hitStreak;

    protected override void Start()
    {
        if (controller == null) return;
        controller.OnKillEnemyEvent += OnKillEnemy;
        controller.OnDeadEvent += OnDead;
        controller.OnHitEnemyEvent += OnHitEnemy;
        controller.OnHitedEvent += OnHitedByEnemy;
        _isPlayer = controller.isPlayer;
        if (playerInfoDataBinder == null) return;
        playerInfoDataBinder.AddRankValue(0f);
        playerInfoDataBinder.AddRankDetailValue("Born", 0f);
    }

    protected override void OnDestroy()
    {
        if (controller == null) return;
        controller.OnKillEnemyEvent -= OnKillEnemy;
        controller.OnDeadEvent -= OnDead;
        controller.OnHitEnemyEvent -= OnHitEnemy;
        controller.OnHitedEvent -= OnHitedByEnemy;
    }

    /// <summary>The car's head dealt a ram that cost its victim health.</summary>
    public void OnHitEnemy(float obj)
    {
        double now = GameHost.Require().Time.TimeAsDouble;
        int streak = now - _lastHitTime <= continueHitTime ? _hitStreak + 1 : 1;
        _hitStreak = streak;
        _lastHitTime = now;
        if (playerInfoDataBinder != null)
        {
            playerInfoDataBinder.AddRankValue(streak * 100);
            playerInfoDataBinder.AddRankDetailValue("Hit", 1f);
        }
        if (_isPlayer && GainScoreText.Instance != null) GainScoreText.Instance.OnHitEnemy(streak * 100, streak);
    }

    /// <summary>The car killed another.</summary>
    public void OnKillEnemy(CarController other)
    {
        if (playerInfoDataBinder != null)
        {
            playerInfoDataBinder.AddRankValue(1000f);
            playerInfoDataBinder.AddRankDetailValue("Kill", 1f);
        }
        if (!_isPlayer) return;
        if (GainScoreText.Instance != null) GainScoreText.Instance.OnKillEnemy(1000);
        if (KillGainScoreHinter.Instance != null)
            KillGainScoreHinter.Instance.ShowKillScore(other.GetComponent<PlayerInfoDataBinder>()?.playerInfoData, 1000);
    }

    /// <summary>The car's death call (every one counts).</summary>
    public void OnDead()
    {
        playerInfoDataBinder?.AddRankDetailValue("Dead", 1f);
        if (_isPlayer && GainScoreText.Instance != null) GainScoreText.Instance.OnDead(1000);
    }

    /// <summary>Another car's ram cost this car health.</summary>
    public void OnHitedByEnemy(CarController attacker, float damage)
    {
        if (!_isPlayer || HitedHinter.instance == null) return;
        var number = attacker.GetComponent<IArenaNumber>();
        HitedHinter.instance.OnHited(attacker.GetComponent<PlayerInfoDataBinder>()?.playerInfoData, damage, number?.ArenaNumber ?? 0);
    }
}
