using Engine.Core;

namespace Game.UI;

/// <summary>One object state of a lobby view: applying sets the object's active flag, reversing sets the opposite.</summary>
[Serializable]
public class NavigationUIAction
{
    public bool isActive;
    public GameObject? target;

    public void Apply() => target?.SetActive(isActive);
    public void Reverse() => target?.SetActive(!isActive);
}

/// <summary>One view of the lobby (its object's name is the view's name): object states to apply, undone on the way back.</summary>
public class NavigatorPackage : Behaviour
{
    public List<NavigationUIAction> GuideAction = new();

    /// <summary>Applies the view's rows in order, then the view's own step.</summary>
    public virtual void ActiveAction()
    {
        foreach (var row in GuideAction) row.Apply();
        CustomActiveAction();
    }

    /// <summary>Reverses the view's rows in order, then the view's own step.</summary>
    public virtual void RecoverAction()
    {
        foreach (var row in GuideAction) row.Reverse();
        CustomRecoverAction();
    }

    public virtual void CustomRecoverAction() { }
    public virtual void CustomActiveAction() { }
}

/// <summary>The capsule machine's view: the machine's camera on the way in, the car's main view on the way back.</summary>
public class ToEggs : NavigatorPackage
{
    public VirtualCamController? myController;

    public override void ActiveAction()
    {
        base.ActiveAction();
        myController?.ToCapsualMachine();
    }

    public override void RecoverAction()
    {
        base.RecoverAction();
        myController?.ToMainCarVeiw();
    }
}

/// <summary>
/// Moves the player between the lobby's views. <see cref="TurnToLobby"/> restores the lobby's own object states and
/// its camera and undoes the active view; <see cref="ActiveGuide"/> goes to a named view from the lobby.
/// </summary>
public class UINavigation : Behaviour
{
    /// <summary>The lobby's own object states.</summary>
    public List<NavigationUIAction> RecoverActions = new();
    public VirtualCamController? myController;
    public List<NavigatorPackage?> myPack = new();
    [NonSerialized] public NavigatorPackage? currentActivePackage;

    /// <summary>Back to the lobby: its rows, its camera, then the active view undone (its camera step comes last).</summary>
    public void TurnToLobby()
    {
        foreach (var row in RecoverActions) row.Apply();
        myController?.ToMainView();
        if (currentActivePackage != null)
        {
            var view = currentActivePackage;
            currentActivePackage = null;
            view.RecoverAction();
        }
    }

    /// <summary>Goes to the named view from the lobby; a name no view has only returns to the lobby.</summary>
    public void ActiveGuide(string Name)
    {
        TurnToLobby();
        foreach (var pack in myPack)
        {
            if (pack == null || pack.GameObject.Name != Name) continue;
            pack.ActiveAction();
            currentActivePackage = pack;
        }
    }
}
