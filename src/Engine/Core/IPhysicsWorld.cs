namespace Engine.Core;

/// <summary>The physics world as the frame loop sees it: one simulation step of the fixed length, with its contact calls.</summary>
public interface IPhysicsWorld
{
    /// <summary>Pushes moved transforms to the bodies, steps the simulation, writes the bodies back, then raises contact and trigger calls.</summary>
    void Simulate(float step);
}
