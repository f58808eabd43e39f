using System.Numerics;
using Engine.Core;

namespace Game.Cars;

/// <summary>
/// The driving code of the motion states, from the stick and the brake: steering, wheel torque with the top-speed
/// taper, the brake, the drift's forward push, flip control off the ground and the extra gravity.
/// </summary>
internal sealed class CarDrive
{
    private readonly CarController car;
    private readonly CarBody body;

    public CarDrive(CarController car, CarBody body)
    {
        this.car = car;
        this.body = body;
    }

    /// <summary>The steering torque and the two turns of the body at once, from the stick's x.</summary>
    public void Steer()
    {
        float x = car.Mov.X;
        if (x == 0f) return;
        body.Steer(x * car.steerSpeed * car.TorqueMul, x * car.steerSpeed * (car.moveRoMul + car.TransRoMul));
    }

    /// <summary>Wheel torque from the throttle, tapering over the last 10 km/h below the top speed, and the steer angle.</summary>
    public void Accelerate()
    {
        float maxSpeed = car.carBaseAttributeManager!.IMaxSpeed!.MaxSpeed;
        float headroom = maxSpeed - body.Velocity.Length() * 3.6f;
        float throttle = car.Mov.Y;
        float torque = headroom <= 0f ? 0f : headroom < 10f ? headroom / 10f * car.speed * throttle : car.speed * throttle;
        float steer = car.maxSteeringAngle * car.Mov.X;
        foreach (var axle in car.axleInfos)
        {
            if (axle.motor)
            {
                axle.leftWheel!.MotorTorque = torque;
                axle.rightWheel!.MotorTorque = torque;
            }
            if (axle.steering)
            {
                axle.leftWheel!.SteerAngle = steer;
                axle.rightWheel!.SteerAngle = steer;
            }
        }
    }

    /// <summary>Brakes while the brake is held.</summary>
    public void Brake()
    {
        if (car.wantBrake) body.Brake(car.brakeForce);
    }

    /// <summary>While drifting with the throttle open, a forward push.</summary>
    public void DriftPush()
    {
        if (car.Mov.Y > 0.1f) body.AddForce(car.Transform.Forward * car.DriftAccForce * car.Mov.Y);
    }

    /// <summary>Off the ground or rolled over, the stick tilts the car: y about its pitch, x about its roll.</summary>
    public void FlipControl()
    {
        if (!body.Present) return;
        var e = car.Transform.EulerAngles;
        body.TurnTo(Mathf.Euler(e.X - car.Mov.Y * car.FlipSpeed, e.Y, e.Z - car.Mov.X * car.FlipSpeed));
    }

    /// <summary>The extra downward force of every physics step.</summary>
    public void AddGravity() => body.AddForce(-Vector3.UnitY * car.GravityForce);
}
