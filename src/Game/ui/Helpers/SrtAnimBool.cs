using Engine.Animation;
using Engine.Core;

namespace Game.UI;

/// <summary>Sets an animator's bool parameters from controls.</summary>
public class SrtAnimBool : Behaviour
{
    /// <summary>The animator.</summary>
    public Animator? animator;

    /// <summary>Sets the parameter to true.</summary>
    public void SetTrue(string mName) => animator?.SetBool(mName, true);

    /// <summary>Sets the parameter to false.</summary>
    public void SetFalse(string mName) => animator?.SetBool(mName, false);
}
