using Engine.Core;
using Engine.Events;
using Game.Platform;

namespace Game.Match;

/// <summary>
/// The multiplier bar's button: asks the ad service for a rewarded video and stops the bar (which pays its bonus)
/// only when the video played to its end; a failed or skipped video pays nothing and the bar keeps running.
/// </summary>
public class MultiplierAdButton : Behaviour
{
    /// <summary>The ad service.</summary>
    public ADTriggerSystem? adSystem;
    /// <summary>The bar it stops.</summary>
    public AD_LineRangerComponent? bar;
    /// <summary>Raised when the bar paid through this button.</summary>
    public SceneEvent onRewarded = new();
    [NonSerialized] private bool waiting;

    /// <summary>Whether an ad was asked for and has not been answered yet.</summary>
    public bool Waiting => waiting;

    protected override void OnEnable()
    {
        if (adSystem == null) return;
        adSystem.OnADFinishEvent += OnFinished;
        adSystem.OnADFinishFailedEvent += OnFailed;
    }

    protected override void OnDisable()
    {
        waiting = false;
        if (adSystem == null) return;
        adSystem.OnADFinishEvent -= OnFinished;
        adSystem.OnADFinishFailedEvent -= OnFailed;
    }

    /// <summary>The button: one request at a time, and only while the bar runs.</summary>
    public void Press()
    {
        if (waiting || bar == null || !bar.isMoving || bar.Paid) return;
        if (adSystem == null)
        {
            Log.Error("MultiplierAdButton: no ad service");
            return;
        }
        waiting = true;
        // a development build without an ad network plays the developer's free ad; a release build shows a real one
        if (adSystem.DebugAllowed) adSystem.DebugMode(ADType.Reward);
        else adSystem.StartAD(ADType.Reward);
    }

    private void OnFinished(ADType type)
    {
        if (type != ADType.Reward || !waiting) return;
        waiting = false;
        bar?.StopArrowMovement();
        onRewarded.Invoke();
    }

    private void OnFailed(ADType type)
    {
        if (type == ADType.Reward) waiting = false;
    }
}
