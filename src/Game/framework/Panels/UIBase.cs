using Engine.Core;

namespace Game.Framework;

/// <summary>Base of every panel: its draw-order group and whether opening it closes the other panels of its group.</summary>
public class UIBase : Behaviour
{
    /// <summary>Draw-order group; higher groups draw above lower ones.</summary>
    public int orderGroup;
    /// <summary>When opened by name, the other active panels of the same group are closed.</summary>
    public bool closeOtherOrderWhenOpen;

    /// <summary>Asks the panel manager to open this panel.</summary>
    public virtual void OpenUI()
    {
        var manager = UIManager.Instance;
        if (manager) manager!.OpenUI(GameObject);
    }

    /// <summary>Asks the panel manager to close this panel.</summary>
    public virtual void CloseUI()
    {
        var manager = UIManager.Instance;
        if (manager) manager!.CloseUI(GameObject);
    }
}
