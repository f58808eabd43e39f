using Engine.Core;
using Game.Cars;

namespace Game.Content.Scenes;

/// <summary>Scene wiring: makes a car the locally driven one when the scene starts, once the rig and stick system are up.</summary>
public class OwnerOnStart : Behaviour
{
    /// <summary>The offline marker of the car.</summary>
    public OrvOfflinePlayerCore? core;

    protected override void Start() => core?.InitOwner();
}
