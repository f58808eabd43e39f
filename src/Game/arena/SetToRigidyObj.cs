using Engine.Core;
using Engine.Physics;

namespace Game.Arena;

/// <summary>A marker on scene objects; it does nothing itself.</summary>
public class SetToRigidyObj : Behaviour
{
    protected override void OnTriggerEnter(Collider other) { }
}
