using System.Collections;
using Engine.Core;

namespace Game.Net;

/// <summary>
/// The start-up sequencer: runs its steps one after another (each until it declares itself finished) and after
/// each finished step raises the progress event (step index ÷ step count, and the step's name) for a loading bar.
/// </summary>
public class AwakeManager : Behaviour
{
    /// <summary>The chain, run in list order.</summary>
    public List<AwakeProcedure> allProcedures = new();
    /// <summary>Raised after each step with the progress and the step's name.</summary>
    [NonSerialized] public Action<float, string>? ProcessEvent;
    /// <summary>Set false when a step starts and true when it raises its finished event.</summary>
    [NonSerialized] public bool finished;
    /// <summary>Whether the whole chain has run.</summary>
    [NonSerialized] public bool chainDone;

    protected override void Start()
    {
        StartCoroutine(StartProcedures());
        Log.Info("HasRunned0");
    }

    /// <summary>Runs the whole chain.</summary>
    public IEnumerator StartProcedures()
    {
        for (int i = 0; i < allProcedures.Count; i++)
        {
            yield return StartCoroutine(WaitForFinishProcedures(allProcedures[i]));
            try { ProcessEvent?.Invoke((float)i / allProcedures.Count, allProcedures[i].PreocedureName); }
            catch (Exception e) { Log.Exception(e, this); }
        }
        chainDone = true;
    }

    /// <summary>Runs one step and ends once it has finished.</summary>
    public IEnumerator WaitForFinishProcedures(AwakeProcedure target)
    {
        if (target.HasSatisfired()) yield break;
        finished = false;
        target.Ready();
        target.FinishedEvent.AddListener(() => finished = true);
        target.RunThis();
        Log.Info("HasRunned");
        while (!target.isFinished) yield return null;
    }
}
