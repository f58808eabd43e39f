using System.Numerics;
using Engine.Core;

namespace Game.Cars;

/// <summary>Marks a car as the one driven from this device: it gets the player's controls and the camera follows it.</summary>
public class OrvCarInputReceiver : Behaviour
{
    /// <summary>Whether this car is the locally driven one.</summary>
    public bool isOwner;
    /// <summary>The car, found when it becomes the owner.</summary>
    public CarController? carController;

    /// <summary>Makes this car the locally driven one: its player input is switched on and the rig follows it.</summary>
    public void SetOwner()
    {
        isOwner = true;
        carController = GetComponent<CarController>();
        var input = GetComponent<QvPlayerInput>();
        if (input != null) input.Enabled = true;
        OrvGameSystem._instance?.MyVector.AddListener(SetCarMove);
        OrvCameraSystem._instance?.SetTarget(GameObject);
    }

    /// <summary>Receives the republished stick; the stick already reaches the car through its player input.</summary>
    public void SetCarMove(Vector2 move) { }
}
