using Engine.Cameras;
using Engine.Core;

namespace Game.Framework;

/// <summary>Scene wiring that sets the virtual cameras' default blend time.</summary>
public class ChangeCameraBlendTime : Behaviour
{
    /// <summary>The camera brain of the main camera.</summary>
    public CameraBrain? cameraBrain;

    /// <summary>Sets the default blend time of <see cref="cameraBrain"/> in seconds.</summary>
    public void SetBlendTimeOrv(float time)
    {
        if (cameraBrain) cameraBrain!.DefaultBlend.Time = time;
    }

    /// <summary>Does nothing (kept for scenes wired to it).</summary>
    public void SetBlendTime(float time) { }
}
