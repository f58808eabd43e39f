using Engine.Core;
using Engine.UI;

namespace Game.UI;

/// <summary>Raises a named event of the scene's registry; on a button it raises its default name on every click.</summary>
public class OrvHelperTrigger : Behaviour
{
    /// <summary>The name the button raises (none when empty).</summary>
    public string DefaultTrigger = "";

    protected override void Awake()
    {
        if (string.IsNullOrEmpty(DefaultTrigger)) return;
        GetComponent<Button>()?.OnClick.AddListener(() => Trigger(DefaultTrigger));
    }

    /// <summary>Raises the registry's event of that name.</summary>
    public void Trigger(string targetName)
    {
        Log.Info("Triggered:" + targetName);
        OrvInstanceHelper.instance?.TriggerEvent(targetName);
    }
}
