using Engine.Core;

namespace Game.Cars;

/// <summary>Removes its object a while after <see cref="Begin"/> is called (wired to an event, such as a peel that has acted).</summary>
public class RemoveAfterDelay : Behaviour
{
    /// <summary>Seconds from the call to the removal.</summary>
    public float delay = 1.5f;

    /// <summary>Starts the countdown to the removal.</summary>
    public void Begin() => Destroy(GameObject, delay);
}
