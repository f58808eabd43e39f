using Engine.Core;

namespace Game.Cars;

/// <summary>Makes its car the locally driven one in an offline scene (bound in the scene).</summary>
public class OrvOfflinePlayerCore : Behaviour
{
    /// <summary>Switches itself on and makes its car the locally driven one.</summary>
    public void InitOwner()
    {
        Enabled = true;
        GetComponent<OrvCarInputReceiver>()?.SetOwner();
    }
}
