using Engine.Cameras;
using Engine.Core;
using Game.Cars;

namespace Game.UI;

/// <summary>A developer camera tool: points a virtual camera at whichever battle car is in the open scenes.</summary>
public sealed class CgTool : Behaviour
{
    public VirtualCamera? myCamera;

    /// <summary>Bound to a button: the camera follows and looks at a car (unchanged when there is none).</summary>
    public void FindObject()
    {
        if (myCamera == null) return;
        var car = FindObjectOfType<CarController>();
        if (car == null)
        {
            Log.Warning("camera tool: there is no battle car in the open scenes");
            return;
        }
        myCamera.Follow = car.Transform;
        myCamera.LookAt = car.Transform;
    }
}
