using Engine.Core;
using Engine.Timing;

namespace Game.Cars;

/// <summary>The banana skill: drops a peel behind the car that throws the next car to touch it; ready again after its cool-down.</summary>
public class BananaSkill : SkillBase
{
    /// <summary>Where the peel is dropped.</summary>
    public Transform? releasePos;
    /// <summary>Template of the peel.</summary>
    public BananaColliderTrigger? bananaTemplate;
    /// <summary>Seconds of cool-down left.</summary>
    [NonSerialized] public float releaseTimer;

    /// <summary>1 when ready, else 0.</summary>
    public override int GetSkillCount() => releaseTimer <= 0f ? 1 : 0;

    /// <summary>Drops a peel when ready in a battle and starts the cool-down.</summary>
    public override void OnReleaseSkill()
    {
        if (!InBattle || releaseTimer > 0f) return;
        base.OnReleaseSkill();
        if (bananaTemplate != null)
        {
            var at = releasePos != null ? releasePos.Position : Transform.Position;
            var peel = EngineObject.Instantiate(bananaTemplate, at, System.Numerics.Quaternion.Identity);
            peel.slipForce = skillForce;
            peel.slipTorque = skillForce;
            peel.GameObject.SetActive(true);
        }
        releaseTimer = skillCd;
        OnSKillCountChanged(GetSkillCount());
    }

    protected override void Update()
    {
        if (releaseTimer > 0f)
        {
            releaseTimer -= Time.DeltaTime;
            OnSkillCDProgress(1f - releaseTimer / skillCd);
        }
        else OnSKillCountChanged(GetSkillCount());
    }
}
