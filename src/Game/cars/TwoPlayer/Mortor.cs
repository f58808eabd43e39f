/*
 * Scales the two input axes by the configured maxima once per physics step and writes the results
 * to the wheels of each axle flagged for steering or drive.
 */
using Engine.Core;
using Engine.Input;

namespace Game.Cars;

/// <summary>A plain wheel-driven test car: the classic axes steer and drive its axles every physics step.</summary>
public class Mortor : Behaviour
{
    public List<AxleInfo> axleInfos = new();
    public float maxMotorTorque;
    public float maxSteeringAngle;

    protected override void FixedUpdate()
    {
        // An axis at 0.5 with a maximum of 400 gives 200; at zero, the write below clears the
        // earlier torque.
        float motor = maxMotorTorque * Input.GetAxis("Vertical");
        float steering = maxSteeringAngle * Input.GetAxis("Horizontal");
        foreach (var axle in axleInfos)
        {
            if (axle == null) continue;
            if (axle.steering)
            {
                if (axle.leftWheel != null) axle.leftWheel.SteerAngle = steering;
                if (axle.rightWheel != null) axle.rightWheel.SteerAngle = steering;
            }
            // Tested apart from steering, so one axle can do both.
            if (axle.motor)
            {
                if (axle.leftWheel != null) axle.leftWheel.MotorTorque = motor;
                if (axle.rightWheel != null) axle.rightWheel.MotorTorque = motor;
            }
        }
    }
}
