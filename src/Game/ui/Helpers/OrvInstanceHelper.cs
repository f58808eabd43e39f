using Engine.Core;
using Engine.Events;
using Engine.Rendering;

namespace Game.UI;

/// <summary>One named event of the scene's event registry.</summary>
[Serializable]
public class CreatEvent
{
    /// <summary>The name triggers ask for.</summary>
    public string Name = "";
    /// <summary>The calls raised.</summary>
    public SceneEvent targetEvent = new();
}

/// <summary>
/// The scene's registry of named events, which buttons anywhere in the scene raise by name (<see cref="OrvHelperTrigger"/>).
/// It also holds the UI camera that menu effects measure against. The last one created is the one found.
/// </summary>
public class OrvInstanceHelper : Behaviour
{
    /// <summary>The registry of the scene (the last created).</summary>
    public static OrvInstanceHelper? instance { get => PerHost<OrvInstanceHelper>.Value; set => PerHost<OrvInstanceHelper>.Value = value; }

    /// <summary>The named events; with two of one name the first is raised.</summary>
    public List<CreatEvent> allEvent = new();
    /// <summary>The camera of the UI.</summary>
    public Camera? UICamera;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Raises the first event of that name; a name no row has does nothing.</summary>
    public void TriggerEvent(string mName)
    {
        var row = allEvent.FirstOrDefault(e => e.Name == mName);
        if (row == null) return;
        Log.Info("TriggerSucces:" + mName);
        row.targetEvent.Invoke();
    }
}
