using Engine.Core;
using Game.Progression;

namespace Game.UI;

// The menu's side over the showroom: the mount buttons turn the camera to a mount, rebuild the car's part models and
// show the mount's introduction; the navigation takes the player to the capsule machine or back.
public partial class MainMenuSystem
{
    /// <summary>The showroom's camera views.</summary>
    public VirtualCamController? myVirtualCamController;
    /// <summary>The car model the mount buttons rebuild.</summary>
    public CarModleShowSystem? myCurrentCar;
    /// <summary>The lobby navigation.</summary>
    public UINavigation? myNavigation;

    /// <summary>The name of the capsule machine's view.</summary>
    public const string CapsuleMachineView = "ToCapsualMachine";

    /// <summary>Shows another car (bound in the scene): its model becomes the one the mount buttons rebuild, and the camera takes the car's main view.</summary>
    public void SwitchCar(GameObject target)
    {
        myCurrentCar = target.GetComponentInChildren<CarModleShowSystem>();
        myVirtualCamController?.ToMainCarVeiw();
    }

    /// <summary>The front mount's button (bound in the scene).</summary>
    public void btf_ToHead()
    {
        Log.Info("ShowHead");
        myVirtualCamController?.ToCarHead();
        ShowMount(ShowCarPartInfo.CarFront);
    }

    /// <summary>The back mount's button (bound in the scene).</summary>
    public void btf_ToTail()
    {
        myVirtualCamController?.ToTail();
        ShowMount(ShowCarPartInfo.CarBack);
    }

    /// <summary>The top mount's button (bound in the scene).</summary>
    public void btf_ToTop()
    {
        myVirtualCamController?.ToTop();
        ShowMount(ShowCarPartInfo.CarTop);
    }

    private void ShowMount(ShowCarPartInfo mount)
    {
        myCurrentCar?.ShowMyCar(PlayerLocalData.GetCurrentSelectCar(), mount);
        ShowSlotInfo((int)mount);
    }

    /// <summary>Goes to the capsule machine's view (bound in the scene).</summary>
    public void ToCapsuleMachine() => myNavigation?.ActiveGuide(CapsuleMachineView);

    /// <summary>Back to the lobby's view (bound in the scene).</summary>
    public void ReturnLobby() => myNavigation?.TurnToLobby();
}
