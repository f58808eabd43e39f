using Engine.Cameras;
using Engine.Core;

namespace Game.UI;

/// <summary>One camera of a showroom car's part views.</summary>
[Serializable]
public class CarVirtualCamPart
{
    /// <summary>The object carrying the camera.</summary>
    public GameObject? targetCamera;
}

/// <summary>The cameras of one showroom car: its main view and its part views.</summary>
[Serializable]
public class CarVirtualCamGroup
{
    /// <summary>The object carrying the car's main camera.</summary>
    public GameObject? MainCarView;
    /// <summary>The part views.</summary>
    public List<CarVirtualCamPart> Parts = new();
}

/// <summary>
/// Chooses the lobby's view by camera priority: the named camera gets 11 and every other 9, so the camera rig
/// blends to it. The names are "MainLobbyCamera", "CapsuleMachine", "CarHead", "CarTail" and "CarTop".
/// </summary>
public class VirtualCamController : Behaviour
{
    /// <summary>The priority of the chosen camera.</summary>
    public const int Chosen = 11;
    /// <summary>The priority of the others.</summary>
    public const int Resting = 9;

    /// <summary>The showroom cars' camera groups.</summary>
    public List<CarVirtualCamGroup> carVirtualCamGroups = new();
    /// <summary>The named cameras.</summary>
    public List<VirtualCameraBase?> VirtualCameras = new();

    /// <summary>The camera of that object name gets the view; a name no camera has leaves all resting.</summary>
    public void SwitchToCamera(string target)
    {
        foreach (var cam in VirtualCameras)
            if (cam != null) cam.Priority = cam.GameObject.Name == target ? Chosen : Resting;
    }

    public void ToMainView() => SwitchToCamera("MainLobbyCamera");
    public void ToCapsualMachine() => SwitchToCamera("CapsuleMachine");
    public void ToCarHead() => SwitchToCamera("CarHead");
    public void ToTail() => SwitchToCamera("CarTail");
    public void ToTop() => SwitchToCamera("CarTop");

    /// <summary>Every camera rests; the main view of each car group whose view object is active gets the view.</summary>
    public void ToMainCarVeiw()
    {
        foreach (var cam in VirtualCameras)
            if (cam != null) cam.Priority = Resting;
        foreach (var group in carVirtualCamGroups)
        {
            foreach (var part in group.Parts)
                if (part.targetCamera?.GetComponent<VirtualCameraBase>() is { } pc) pc.Priority = Resting;
            if (group.MainCarView != null && group.MainCarView.ActiveInHierarchy && group.MainCarView.GetComponent<VirtualCameraBase>() is { } main)
                main.Priority = Chosen;
        }
    }
}
