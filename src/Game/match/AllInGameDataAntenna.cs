using Engine.Core;
using Game.Cars;
using Game.Combat;

namespace Game.Match;

/// <summary>A car's hook into the arena's statistics: the player's kills and who killed the player.</summary>
public class AllInGameDataAntenna : Behaviour
{
    [NonSerialized] private CarController? car;
    [NonSerialized] private Action<GameObject>? onKill, onVictim;

    protected override void OnEnable()
    {
        car = GetComponent<CarController>();
        if (car == null) return;
        onKill = RecordKillPersion;
        onVictim = RecordKillTarget;
        car.ShowKillEnemy.AddListener(onKill);
        car.ShowKillEnemyB.AddListener(onVictim);
    }

    // only this hook's own listeners go: the host's listener on the same event stays
    protected override void OnDisable()
    {
        if (car == null) return;
        if (onKill != null) car.ShowKillEnemy.RemoveListener(onKill);
        if (onVictim != null) car.ShowKillEnemyB.RemoveListener(onVictim);
    }

    /// <summary>This car killed: counted when it is the player's car.</summary>
    public void RecordKillPersion(GameObject target)
    {
        var profile = target.GetComponent<PlayerInfoDataBinder>()?.playerInfoData;
        if (profile != null && profile.IsPlayer) AllInGameDataRecorder.Instance?.KillPersion();
    }

    /// <summary>This car killed the target: the recorder decides whether the killer panel shows.</summary>
    public void RecordKillTarget(GameObject target) => AllInGameDataRecorder.Instance?.DetectPlayerKiller(target, GameObject);
}
