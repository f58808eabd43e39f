/*
 * Forwards one axis to a TransformPose, which holds writes until its Commit puts them on the
 * transform.
 */
namespace Engine.Animation;

/// <summary>One axis of a transform's local position, Euler angles or scale.</summary>
internal sealed class TransformChannelProperty : AnimatedProperty
{
    private readonly TransformPose pose;
    private readonly TransformPose.Channel channel;
    private readonly int axis;

    public TransformChannelProperty(TransformPose pose, TransformPose.Channel channel, int axis)
    {
        this.pose = pose; this.channel = channel; this.axis = axis;
    }

    /// <summary>
    /// Reads the transform's present state, so a write not yet committed does not show here.
    /// </summary>
    public override float Read() => pose.Read(channel, axis);
    public override void Write(float value) => pose.Write(channel, axis, value);
}
