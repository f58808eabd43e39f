/*
 * Copies wheel poses from physics to visuals, never back: each frame Update runs
 * WheelsControl_Update, which passes four fixed model and collider pairs to WheelsModel_Update.
 */
using Engine.Core;
using Engine.Physics;

namespace Game.UI;

/// <summary>A wheel-pose test car: every frame each wheel model takes its wheel collider's world position and rotation.</summary>
public sealed class TestCarController2 : Behaviour
{
    public WheelCollider? leftF, leftB, rightF, rightB;
    public Transform? model_leftF, model_leftB, model_rightF, model_rightB;

    protected override void Update() => WheelsControl_Update();

    public void WheelsControl_Update()
    {
        WheelsModel_Update(model_leftF, leftF);
        WheelsModel_Update(model_leftB, leftB);
        WheelsModel_Update(model_rightF, rightF);
        WheelsModel_Update(model_rightB, rightB);
    }

    public void WheelsModel_Update(Transform? t, WheelCollider? wheel)
    {
        // A pair missing either half is skipped, so its model keeps its last pose while the other
        // wheels still update.
        if (t == null || wheel == null) return;
        wheel.GetWorldPose(out var position, out var rotation);
        t.Position = position;
        t.Rotation = rotation;
    }
}
