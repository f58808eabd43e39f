using Engine.Cameras;
using Engine.Core;

namespace Game.Cars;

/// <summary>Switches an extra camera on whenever the car is not driving normally (drifting, rolled over, in the air, respawning).</summary>
public class OrvAirCamSwitch : Behaviour
{
    /// <summary>The car watched.</summary>
    public CarController? myCmd;
    /// <summary>The normal camera (authoring reference).</summary>
    public VirtualCamera? targetCam;
    /// <summary>The camera switched on outside normal driving.</summary>
    public VirtualCamera? airCam;
    /// <summary>The car's state when it last changed.</summary>
    public CarController.FSM RecordState = CarController.FSM.NormalDriving;

    protected override void Update()
    {
        if (myCmd == null || !myCmd || myCmd.State == RecordState) return;
        RecordState = myCmd.State;
        if (airCam != null && airCam) airCam.GameObject.SetActive(RecordState != CarController.FSM.NormalDriving);
    }
}
