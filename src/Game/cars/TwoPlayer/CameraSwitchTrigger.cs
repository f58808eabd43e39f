using Engine.Core;

namespace Game.Cars;

/// <summary>Scene wiring for the camera switcher.</summary>
public class CameraSwitchTrigger : Behaviour
{
    /// <summary>The next camera, when there is a switcher.</summary>
    public void TriggerNext() => CameraSwitchManager.Instance?.NextCamera();
}
