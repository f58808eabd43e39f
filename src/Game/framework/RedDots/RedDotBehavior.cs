using Engine.Core;

namespace Game.Framework;

/// <summary>An anchor for a red dot, identified by a string id (an item's GUID, a screen's name).</summary>
public class RedDotBehavior : Behaviour, IRedDot
{
    [SerializeField] private Transform? _redDotPos;
    [SerializeField] private string _uniqueRedDotId = "";
    /// <summary>The dot made by the last <see cref="ShowRedDot"/>, or null.</summary>
    [NonSerialized] public GameObject? redDotObj;

    /// <summary>The anchor's id.</summary>
    public virtual string uniqueRedDotId
    {
        get => _uniqueRedDotId;
        set => _uniqueRedDotId = value ?? "";
    }

    /// <summary>The parent under which the dot is made.</summary>
    public virtual Transform? redDotPos
    {
        get => _redDotPos;
        set => _redDotPos = value;
    }

    /// <summary>Sets the id and shows the dot.</summary>
    public void Ini(string uniqueID)
    {
        uniqueRedDotId = uniqueID;
        ShowRedDot();
    }

    /// <summary>Asks the service for the dot and keeps it.</summary>
    public virtual void ShowRedDot()
    {
        var service = GlobalRedDotSystem.Instance;
        if (service) redDotObj = service!.ShowRedDot(this);
    }

    /// <summary>Dismisses the dot for good (bound to buttons).</summary>
    public virtual void HideRedDot()
    {
        var service = GlobalRedDotSystem.Instance;
        if (!service) return;
        service!.HideRedDot(this);
        Log.Info("HideRedDot");
    }
}
