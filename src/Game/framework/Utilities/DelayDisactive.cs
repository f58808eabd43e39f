using System.Collections;
using Engine.Core;

namespace Game.Framework;

/// <summary>
/// Deactivates its object <see cref="delayTime"/> seconds after its first frame and/or after every enable: game
/// seconds normally, real seconds with <see cref="isUnscaledTime"/> (so it also runs while the game is paused).
/// </summary>
public class DelayDisactive : Behaviour
{
    /// <summary>Seconds to wait.</summary>
    public float delayTime = 1f;
    /// <summary>Wait in real time rather than game time.</summary>
    public bool isUnscaledTime;
    /// <summary>Start the wait before the first frame.</summary>
    public bool isStart = true;
    /// <summary>Start the wait whenever enabled.</summary>
    public bool isEnable;

    protected override void OnEnable()
    {
        if (isEnable) StartCoroutine(Deactivate());
    }

    protected override void Start()
    {
        if (isStart) StartCoroutine(Deactivate());
    }

    private IEnumerator Deactivate()
    {
        if (isUnscaledTime) yield return new WaitForSecondsRealtime(delayTime);
        else yield return new WaitForSeconds(delayTime);
        GameObject.SetActive(false);
    }
}
