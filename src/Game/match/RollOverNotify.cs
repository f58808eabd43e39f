using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Game.Match;

/// <summary>A display that floats over a car and faces the camera every frame.</summary>
public class RollOverNotify : Behaviour
{
    /// <summary>The car the display floats above.</summary>
    public Transform? TransToFollow;
    /// <summary>Where the display sits relative to the followed car.</summary>
    public Vector3 offset;

    protected override void LateUpdate()
    {
        if (TransToFollow != null) Transform.Position = TransToFollow.Position + offset;
        if (Camera.Main is { } cam) Transform.Rotation = cam.Transform.Rotation;
    }
}
