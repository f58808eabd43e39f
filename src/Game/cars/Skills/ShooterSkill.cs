using System.Collections;
using Engine.Core;
using Engine.Physics;
using Engine.Timing;

namespace Game.Cars;

/// <summary>The shooter skill: fires exploding shots forward from up to a few stacked charges, one charge coming back per cool-down.</summary>
public class ShooterSkill : SkillBase
{
    /// <summary>Most charges held.</summary>
    public int maxStacks = 3;
    /// <summary>Charges held now.</summary>
    [NonSerialized] public int currentStacks;
    /// <summary>Template of a shot.</summary>
    public GameObject? projectileTemplate;
    /// <summary>Where shots leave, facing their direction.</summary>
    public Transform? spawnPoint;
    [NonSerialized] private bool _stacking;

    /// <summary>The base set-up, then (in or out of a battle) starts the charging.</summary>
    public override void SetUp(EquipmentDataBinder equipmentDataBinder)
    {
        base.SetUp(equipmentDataBinder);
        if (_stacking) return;
        _stacking = true;
        StartCoroutine(Stack());
    }

    /// <summary>Charges held.</summary>
    public override int GetSkillCount() => currentStacks;

    /// <summary>Fires one shot in a battle when a charge is held.</summary>
    public override void OnReleaseSkill()
    {
        if (!InBattle || currentStacks <= 0) return;
        base.OnReleaseSkill();
        var from = spawnPoint != null ? spawnPoint : Transform;
        GameObject? shot = null;
        if (projectileTemplate != null)
        {
            shot = EngineObject.Instantiate(projectileTemplate, from.Position, System.Numerics.Quaternion.Identity);
            if (shot.GetComponentInChildren<QvExplosion>(true) is { } ex)
            {
                ex.explosionForce = skillForce;
                ex.damage = skillDamage;
                ex.explosionRange = skillRange;
            }
            if (shot.GetComponent<ProjectileFuse>() is { } fuse) fuse.owner = carController;
            shot.SetActive(true);
        }
        currentStacks -= 1;
        OnSKillCountChanged(currentStacks);
        if (shot != null && shot.GetComponent<Rigidbody>() is { } body)
        {
            // a shot leaves a moving car at the car's own speed, so the car does not run into it
            if (carController?.rb != null) body.Velocity = carController.rb.Velocity;
            body.AddForce(from.Forward * skillForce, ForceMode.Force);
        }
    }

    private IEnumerator Stack()
    {
        while (true)
        {
            if (currentStacks >= maxStacks)
            {
                yield return null;
                continue;
            }
            float left = skillCd;
            while (left > 0f)
            {
                yield return null;
                left -= Time.DeltaTime;
                OnSkillCDProgress(1f - left / skillCd);
            }
            currentStacks += 1;
            OnSKillCountChanged(currentStacks);
        }
    }
}
