using Engine.Core;
using Engine.Events;

namespace Game.Net;

/// <summary>One step of the start-up chain: prepares itself, does its work and declares itself finished, possibly many frames later.</summary>
public class AwakeProcedure : Behaviour
{
    /// <summary>The step's display name, passed with the progress event.</summary>
    public string PreocedureName = "";
    /// <summary>Raised when the step finishes.</summary>
    public SceneEvent FinishedEvent = new();
    /// <summary>True once the step has finished; the sequencer polls it.</summary>
    [NonSerialized] public bool isFinished;

    /// <summary>The step's preparation.</summary>
    public virtual void Ready() { }
    /// <summary>The step's work.</summary>
    public virtual void RunThis() { }

    /// <summary>Raises <see cref="FinishedEvent"/>, then marks the step finished.</summary>
    public virtual void Finished()
    {
        FinishedEvent?.Invoke();
        isFinished = true;
    }

    /// <summary>True would let the sequencer skip the step.</summary>
    public virtual bool HasSatisfired() => false;
}
