using Engine.Core;
using Engine.Timing;

namespace Game.Cars;

/// <summary>
/// One timed status effect held as a child object of a car; its car's <see cref="CarStatusManager"/> counts it down
/// and ends it. Templates live in the resource folder "Status" and are looked up by <see cref="StatuName"/>.
/// </summary>
public class MyStatusUnit : Behaviour
{
    /// <summary>Set by <see cref="SetStatus"/>; only initialised effects count down.</summary>
    [NonSerialized] public bool isInited;
    /// <summary>The effect's name, by which templates are looked up.</summary>
    public string StatuName = "";
    /// <summary>Seconds left.</summary>
    public float RestTime;
    /// <summary>The effect's level.</summary>
    public int StatusLevel;
    /// <summary>Whether the effect passes to a car that its car hits.</summary>
    public bool Communicable;

    /// <summary>Starts the effect with a time in seconds and a level.</summary>
    public virtual void SetStatus(float Time, int Level)
    {
        RestTime = Time;
        isInited = true;
        StatusLevel = Level;
    }

    /// <summary>Called when the effect is taken away before its time; nothing happens in the base.</summary>
    public virtual void CancelStatus() { }

    /// <summary>Called when the effect runs out; nothing happens in the base.</summary>
    public virtual void EndStatus() { }
}
