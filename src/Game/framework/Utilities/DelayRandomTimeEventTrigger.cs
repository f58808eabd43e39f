using System.Collections;
using Engine.Core;
using Engine.Events;

namespace Game.Framework;

/// <summary>Raises an event a random time (in game seconds) after every enable, if it is still enabled then.</summary>
public class DelayRandomTimeEventTrigger : Behaviour
{
    /// <summary>Shortest delay in seconds.</summary>
    public float minTime = 1f;
    /// <summary>Longest delay in seconds.</summary>
    public float maxTime = 3f;
    /// <summary>Raised after the delay.</summary>
    public SceneEvent onTrigger = new();

    protected override void OnEnable() => StartCoroutine(Fire(Rand.Range(minTime, maxTime)));

    private IEnumerator Fire(float delay)
    {
        yield return new WaitForSeconds(delay);
        if (IsActiveAndEnabled) onTrigger.Invoke();
    }
}
