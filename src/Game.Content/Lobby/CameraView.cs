using Game.UI;

namespace Game.Content.Lobby;

/// <summary>
/// A lobby view that also moves the camera: to the virtual camera of its name, or, without a name, to the active car
/// group's main view. The way back to the lobby moves the camera back by itself.
/// </summary>
public sealed class CameraView : NavigatorPackage
{
    public VirtualCamController? myController;
    /// <summary>The camera of the view; empty for the car's main view.</summary>
    public string cameraName = "";

    public override void CustomActiveAction()
    {
        if (myController == null) return;
        if (cameraName.Length == 0) myController.ToMainCarVeiw();
        else myController.SwitchToCamera(cameraName);
    }
}
