using Engine.Core;
using Engine.Events;
using Engine.Input;
using Engine.Timing;

namespace Game.Arena;

/// <summary>
/// An ejector's trigger with its cool-down: set off by the scene's wiring (<see cref="TriggerEffect"/>) once
/// <see cref="SkillThreshold"/> seconds have gathered; the cool-down does not grow while the ejector plays.
/// With <see cref="developerKeys"/> on (a development setting), T sets it off and P plays its appearance show.
/// </summary>
public class EjectorLauncher : Behaviour
{
    /// <summary>Raised when the ejector is set off.</summary>
    public SceneEvent TriggeredEvent = new();
    /// <summary>Raised for the appearance show.</summary>
    public SceneEvent PerformEvent = new();
    /// <summary>Passes a level to the ejector.</summary>
    public SceneEvent<int> InitLevel = new();
    /// <summary>Seconds of cool-down gathered so far.</summary>
    public float recoverTime = 1f;
    /// <summary>Cool-down needed before the next trigger.</summary>
    public float SkillThreshold = 10f;
    /// <summary>From a trigger until the ejector's triggered show has ended.</summary>
    public bool isPlaying;
    /// <summary>The developer keys T and P; off unless the game runs with its development setting.</summary>
    public bool developerKeys;

    protected override void Update()
    {
        if (!isPlaying) recoverTime += Time.DeltaTime;
        if (developerKeys && Input.GetKeyDown(KeyCode.T)) TriggerEffect();
        if (developerKeys && Input.GetKeyDown(KeyCode.P)) PlayPerform();
    }

    /// <summary>Sets the ejector off if the cool-down is complete; otherwise nothing.</summary>
    public void TriggerEffect()
    {
        if (recoverTime < SkillThreshold) return;
        recoverTime = 0f;
        isPlaying = true;
        TriggeredEvent.Invoke();
    }

    /// <summary>Plays the appearance show.</summary>
    public void PlayPerform() => PerformEvent.Invoke();

    /// <summary>Passes a level to the ejector.</summary>
    public void InitMyLevel(int MyLevel) => InitLevel.Invoke(MyLevel);

    /// <summary>The triggered show has ended.</summary>
    public void StopPlaying() => isPlaying = false;
}
