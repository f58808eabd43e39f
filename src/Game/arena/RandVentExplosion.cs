using System.Collections;
using Engine.Core;

namespace Game.Arena;

/// <summary>A group of gas vents (its direct children) that puffs one of them at random every few seconds.</summary>
public class RandVentExplosion : Behaviour
{
    public float IntervalMin = 2f;
    public float IntervalMax = 10f;

    protected override void OnEnable() => StartCoroutine(PuffAtRandom());

    protected override void OnDisable() => StopAllCoroutines();

    private IEnumerator PuffAtRandom()
    {
        while (true)
        {
            yield return new WaitForSeconds(Rand.Range(IntervalMin, IntervalMax));
            if (Transform.ChildCount == 0) continue;
            var vent = Transform.GetChild(Rand.Range(0, Transform.ChildCount)).GameObject.GetComponent<GasVentCmd>();
            vent?.PlayThis();
        }
    }
}
