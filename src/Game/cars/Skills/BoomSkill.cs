using System.Collections;
using Engine.Core;
using Engine.Physics;
using Engine.Timing;

namespace Game.Cars;

/// <summary>
/// The bomb skill: the car carries a bomb; a press throws it up, and it explodes a few seconds later. A new bomb is
/// armed one cool-down after the throw.
/// </summary>
public class BoomSkill : SkillBase
{
    /// <summary>Upward force of the throw.</summary>
    public float releaseForce = 25f;
    /// <summary>Template of the bomb (with a rigid body).</summary>
    public GameObject? bombTemplate;
    /// <summary>Template of the explosion (with an explosion component).</summary>
    public GameObject? bombParitcle;
    /// <summary>Where the bomb is held.</summary>
    public Transform? spawnPoint;
    /// <summary>Seconds from the throw to the explosion.</summary>
    public float bombExplosionDelay = 3f;
    /// <summary>The bomb held, or none.</summary>
    [NonSerialized] public GameObject? currentBomb;
    [NonSerialized] private Coroutine? bombSpawnRoutine;

    protected override void Start() => Arm();

    // Puts a fresh bomb on the car, riding its holder.
    private void Arm()
    {
        if (bombTemplate != null && spawnPoint != null)
        {
            var bomb = EngineObject.Instantiate(bombTemplate, spawnPoint.Position, spawnPoint.Rotation, spawnPoint);
            bomb.SetActive(true);
            if (bomb.GetComponent<Rigidbody>() is { } body) body.IsKinematic = true;
            currentBomb = bomb;
        }
        OnSKillCountChanged(GetSkillCount());
    }

    /// <summary>1 while a bomb is held, else 0.</summary>
    public override int GetSkillCount() => currentBomb != null ? 1 : 0;

    /// <summary>Throws the held bomb in a battle (the release event is raised even with no bomb held).</summary>
    public override void OnReleaseSkill()
    {
        if (!InBattle) return;
        base.OnReleaseSkill();
        var bomb = currentBomb;
        if (bomb == null) return;
        bomb.Transform.SetParent(null, true);
        if (bomb.GetComponent<Rigidbody>() is { } body)
        {
            body.IsKinematic = false;
            body.AddForce(System.Numerics.Vector3.UnitY * releaseForce, ForceMode.Force);
        }
        bomb.Layer = LayerMask.NameToLayer("Default");
        StartCoroutine(Explode(bomb));
        currentBomb = null;
        if (bombSpawnRoutine != null) StopCoroutine(bombSpawnRoutine);
        bombSpawnRoutine = StartCoroutine(Rearm());
        OnSKillCountChanged(0);
    }

    private IEnumerator Explode(GameObject bomb)
    {
        yield return new WaitForSeconds(bombExplosionDelay);
        if (bomb == null) yield break;
        if (bombParitcle != null)
        {
            var blast = EngineObject.Instantiate(bombParitcle, bomb.Transform.Position, System.Numerics.Quaternion.Identity);
            if (blast.GetComponent<QvExplosion>() is { } ex)
            {
                ex.explosionRange = skillRange;
                ex.explosionForce = skillForce;
                ex.damage = skillDamage;
            }
            blast.SetActive(true);
        }
        EngineObject.Destroy(bomb);
    }

    private IEnumerator Rearm()
    {
        float left = skillCd;
        while (left > 0f)
        {
            yield return null;
            left -= Time.DeltaTime;
            OnSkillCDProgress(1f - left / skillCd);
        }
        if (currentBomb == null) Arm();
        bombSpawnRoutine = null;
    }
}
