/*
 * Drives a car on wheel colliders through whole scenarios and checks the suspension, motor,
 * steering, brakes, tyre grip, keyboard control, landing and standing on moving or uneven ground.
 * Most tests start from CarRig, which builds the ground and the car and lets it settle; Drive then
 * sets the driver's inputs and runs the clock, and the assertions read the body and its wheels.
 * Wheels 0 and 1 are the front pair, 2 and 3 the rear pair that is driven. Bounds are ranges
 * around values worked out by hand, with a step of 0.02 s.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Engine.Samples;
using Engine.Timing;

namespace Engine.Tests;

public class PhysicsWheelTests
{
    private sealed class CarRig : IDisposable
    {
        public readonly PhysicsFixture F = new();
        public readonly GameObject Car;
        public readonly Rigidbody Body;
        public readonly PhysicsTestCarDriver Driver;

        public CarRig()
        {
            F.Ground(0f, 1000f);
            Car = PhysicsTestCar.Create(new Vector3(0f, 0.8f, 0f), Quaternion.Identity);
            Body = Car.GetComponent<Rigidbody>()!;
            Driver = Car.GetComponent<PhysicsTestCarDriver>()!;
            // With the keyboard off, the inputs that Drive writes are the ones the car follows.
            Driver.UseKeyboard = false;
            F.Steps(75);   // settle on the springs
        }

        /// <summary>
        /// Velocity in the car's own axes: Z is speed along its nose and X is sideways slide,
        /// whichever way the car has turned.
        /// </summary>
        public Vector3 LocalVelocity => Car.Transform.InverseTransformDirection(Body.Velocity);
        /// <summary>
        /// Heading as a signed angle, so that a left turn reads -10 and not 350. It wraps at half a
        /// turn: 190° to the right would read -170.
        /// </summary>
        public float Yaw => Mathf.DeltaAngle(0f, Car.Transform.EulerAngles.Y);

        /// <summary>
        /// Sets the inputs and then lets the time pass. They stay set after the return, so later
        /// steps go on with them until the next call. Rounding keeps a quotient such as 149.9999
        /// for 3 s from losing a step.
        /// </summary>
        public void Drive(float throttle, float steer, float brake, float seconds)
        {
            Driver.Throttle = throttle;
            Driver.Steer = steer;
            Driver.Brake = brake;
            F.Steps((int)MathF.Round(seconds / PhysicsFixture.Dt));
        }

        public void Dispose() => F.Dispose();
    }

    [Fact]
    public void CarRestsLevelAtTheSuspensionsRestPoint()
    {
        using var rig = new CarRig();
        rig.F.Steps(50);
        foreach (var w in rig.Driver.Wheels)
        {
            Assert.True(w.GetGroundHit(out var hit));
            w.GetWorldPose(out var p, out _);
            // The ground is at y = 0, so the centre of a wheel that touches it stands one radius
            // up.
            Assert.Equal(PhysicsTestCar.WheelRadius, p.Y, 0.03f);
            // An even share is a quarter of the weight, about 2450 N; the bounds of 15 % and 35 %
            // leave room for uneven loading between the axles.
            Assert.InRange(hit.Force, 0.15f * 1000f * 9.81f, 0.35f * 1000f * 9.81f);
        }
        // wheels hang 0.1 below the body's origin; at the rest point (half of 0.3 travel) the body stands 0.6 up
        Assert.Equal(0.6f, rig.Car.Transform.Position.Y, 0.03f);
        // Euler angles may give a slight backward tilt as 359.8; DeltaAngle turns that into -0.2
        // before the range check.
        var e = rig.Car.Transform.EulerAngles;
        Assert.InRange(Mathf.DeltaAngle(0f, e.X), -0.5f, 0.5f);
        Assert.InRange(Mathf.DeltaAngle(0f, e.Z), -0.5f, 0.5f);
        Assert.True(rig.Body.Velocity.Length() < 0.02f);
    }

    [Fact]
    public void MotorTorqueAcceleratesTheCarForward()
    {
        using var rig = new CarRig();
        rig.Driver.MaxMotorTorque = 700f;
        rig.Drive(1f, 0f, 0f, 3f);
        var v = rig.LocalVelocity;
        Assert.InRange(v.Z, 8f, 14f);          // about 4 m/s² from 2 × 700 N·m on 0.35 m wheels and 1000 kg
        Assert.InRange(MathF.Abs(v.X), 0f, 0.05f);
        Assert.True(rig.Car.Transform.Position.Z > 10f);
        Assert.All(rig.Driver.Wheels, w => Assert.True(w.IsGrounded));
        // the wheels roll with the ground
        var rear = rig.Driver.Wheels[2];
        // Speed over radius is the spin in rad/s, and 60 / τ turns it into revolutions per minute:
        // 12 m/s gives 34.3 rad/s, or about 327 rpm. The margin of a tenth allows for the slip of
        // a driven wheel.
        Assert.Equal(v.Z / PhysicsTestCar.WheelRadius * 60f / MathF.Tau, rear.Rpm, 0.1f * rear.Rpm);

        // The car must first lose its forward speed: from 12 m/s at about 4 m/s² that takes some 3
        // of the 5 seconds.
        rig.Drive(-1f, 0f, 0f, 5f);
        Assert.True(rig.LocalVelocity.Z < -1f, "reverse torque drives it backwards");
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void PositiveSteerTurnsRightAndNegativeLeft(float steer)
    {
        using var rig = new CarRig();
        // Gathers speed in a straight line first, since steered wheels turn the car only while it
        // rolls.
        rig.Drive(0.6f, 0f, 0f, 1.5f);
        rig.Drive(0.4f, steer, 0f, 2f);
        // yaw grows to the right (towards +x) for positive steering
        Assert.True(rig.Yaw * steer > 30f, $"yaw {rig.Yaw}");
        Assert.True(rig.Car.Transform.Position.X * steer > 1f, $"x {rig.Car.Transform.Position.X}");
        Assert.True(rig.Driver.Wheels[0].SteerAngle * steer > 0f);
    }

    [Fact]
    public void BrakeTorqueStopsTheCar()
    {
        using var rig = new CarRig();
        rig.Drive(1f, 0f, 0f, 3f);
        Assert.True(rig.Body.Velocity.Length() > 6f);
        rig.Drive(0f, 0f, 1f, 4f);
        Assert.True(rig.Body.Velocity.Length() < 0.1f, $"still at {rig.Body.Velocity.Length()}");
        var z = rig.Car.Transform.Position.Z;
        // Braking on for another second shows that the stopped car holds its place and does not
        // creep.
        rig.Drive(0f, 0f, 1f, 1f);
        Assert.Equal(z, rig.Car.Transform.Position.Z, 0.02f);
        Assert.All(rig.Driver.Wheels, w => Assert.Equal(0f, w.Rpm, 1f));
    }

    /// <summary>
    /// At full stiffness, grip of 0.75 g takes off about 7.4 m/s², so 6 m/s is gone in 0.8 s of the
    /// 1.2 s run. At 0.05 it takes off only 0.37 m/s², which leaves about 5.5 m/s, above the limit
    /// of 4.
    /// </summary>
    [Theory]
    [InlineData(1f, false)]
    [InlineData(0.05f, true)]
    public void ASidewaysShoveSlidesOnlyWhenGripIsLow(float sidewaysStiffness, bool slides)
    {
        using var rig = new CarRig();
        foreach (var w in rig.Driver.Wheels) w.SidewaysFriction.Stiffness = sidewaysStiffness;
        rig.Body.AddForce(new Vector3(6f, 0f, 0f), ForceMode.VelocityChange);
        // sliding grip is 0.75 g at full stiffness: 6 m/s are gone within a second
        rig.F.Steps(60);
        float lateral = rig.LocalVelocity.X;
        if (slides) Assert.True(lateral > 4f, $"lateral {lateral}");
        else Assert.True(MathF.Abs(lateral) < 0.3f, $"lateral {lateral}");
        Assert.True(rig.Driver.Wheels[0].GetGroundHit(out var hit));
        if (slides) Assert.True(hit.SidewaysSlip > 0.5f, $"slip {hit.SidewaysSlip}");
    }

    [Theory]
    [InlineData(1f, 0.2f)]
    [InlineData(0.3f, 2f)]
    public void LowSidewaysGripLetsTheCarDriftInATurn(float rearStiffness, float minSlideAngle)
    {
        using var rig = new CarRig();
        rig.Driver.MaxMotorTorque = 700f;
        rig.Drive(1f, 0f, 0f, 3.5f);
        // Grip is cut only at the rear and only once the car is at speed, so the tail swings out
        // while the front still steers.
        for (int i = 2; i < 4; i++) rig.Driver.Wheels[i].SidewaysFriction.Stiffness = rearStiffness;
        float worst = 0f;
        rig.Driver.Throttle = 0.5f;
        rig.Driver.Steer = 1f;
        for (int i = 0; i < 60; i++)
        {
            rig.F.Steps(1);
            var v = rig.LocalVelocity;
            // The angle between the nose and the direction of travel: 2 m/s sideways at 10 m/s
            // forward gives 11.3°. The floor of 0.1 on the forward speed keeps the angle below 90°
            // if the car almost stops or rolls back. The largest value of the run is kept, as a
            // slide may come and go.
            worst = MathF.Max(worst, MathF.Abs(MathF.Atan2(v.X, MathF.Max(v.Z, 0.1f))) * Mathf.Rad2Deg);
            Assert.True(JitterFinite(rig.Body.Velocity) && rig.Body.Velocity.Length() < 40f);
        }
        // the angle between heading and travel: a few tenths of a degree with grip, several degrees sliding
        if (rearStiffness < 1f) Assert.True(worst > 10f, $"slide angle {worst}");
        else Assert.True(worst < 10f && worst > minSlideAngle, $"slide angle {worst}");
    }

    [Fact]
    public void TheKeyboardDrivesTheCarAndWakesItFromRest()
    {
        using var rig = new CarRig();
        rig.Driver.UseKeyboard = true;
        // The car has to be asleep before a key goes down, or the test would not show that input
        // wakes it.
        Assert.True(rig.F.Host.StepUntil(() => rig.Body.IsSleeping, 300, PhysicsFixture.Dt), "a parked car goes to sleep");
        var input = rig.F.Host.Input;

        input.SetKey(KeyCode.W, true);
        rig.F.Steps(100);
        Assert.True(rig.LocalVelocity.Z > 4f, $"forward {rig.LocalVelocity.Z}");
        input.SetKey(KeyCode.D, true);
        rig.F.Steps(50);
        Assert.True(rig.Yaw > 10f, $"yaw {rig.Yaw}");
        input.SetKey(KeyCode.W, false);
        input.SetKey(KeyCode.D, false);
        input.SetKey(KeyCode.Space, true);
        rig.F.Steps(150);
        Assert.True(rig.Body.Velocity.Length() < 0.1f);
        // The brake has to be let go before reversing, because a key stays down until it is set to
        // false.
        input.SetKey(KeyCode.Space, false);
        input.SetKey(KeyCode.DownArrow, true);
        rig.F.Steps(60);
        Assert.True(rig.LocalVelocity.Z < -1f, "the down arrow reverses");
    }

    [Fact]
    public void AWheelDrivenInTheAirStopsAtItsRevLimitAndTheCarLandsWithoutALaunch()
    {
        using var rig = new CarRig();
        rig.Car.Transform.Position = new Vector3(0f, 12f, 0f);
        rig.Body.Velocity = Vector3.Zero;
        // full torque on the rear wheels, with no traction control to cut it
        rig.Driver.Enabled = false;
        // With the driver switched off, torque is written straight to the wheels.
        for (int i = 2; i < 4; i++) rig.Driver.Wheels[i].MotorTorque = 700f;
        // Half a second of falling covers only about 1.2 m of the 12, so the wheels are still
        // clear of the ground.
        rig.F.Steps(25);
        Assert.All(rig.Driver.Wheels, w => Assert.False(w.IsGrounded));
        // The torque ends before touchdown, so that only the spin already in the wheels can act on
        // the car as it lands.
        foreach (var w in rig.Driver.Wheels) w.MotorTorque = 0f;
        Assert.All(rig.Driver.Wheels, w => Assert.InRange(MathF.Abs(w.Rpm), 0f, RevLimit(w) + 1f));
        // the driven wheels reached the limiter: it is what held them
        Assert.Contains(rig.Driver.Wheels, w => MathF.Abs(w.Rpm) > 0.9f * RevLimit(w));
        rig.F.Steps(150);
        Assert.All(rig.Driver.Wheels, w => Assert.True(w.IsGrounded));
        // The rim speed of a wheel at its limit: rpm / 60 × τ × radius. A wheel that grips on
        // landing cannot fairly drive the car faster than that.
        float limitSpeed = RevLimit(rig.Driver.Wheels[0]) / 60f * MathF.Tau * PhysicsTestCar.WheelRadius;
        Assert.InRange(rig.Body.Velocity.Length(), 0f, limitSpeed);
    }

    private static float RevLimit(WheelCollider w) => w.MaxSpinRpm;

    /// <summary>Moves a kinematic body along x at a steady speed with <see cref="Rigidbody.MovePosition"/>.</summary>
    private sealed class PlatformMover : Behaviour
    {
        public float Speed;
        protected override void FixedUpdate()
        {
            var rb = GetComponent<Rigidbody>()!;
            // Aims one step ahead of the present position, 0.06 m at 3 m/s, so the body's velocity
            // has to be derived from the move.
            rb.MovePosition(rb.Position + new Vector3(Speed * Time.FixedDeltaTime, 0f, 0f));
        }
    }

    [Fact]
    public void AKinematicPlatformMovedByMovePositionReportsItsVelocityAndCarriesAParkedCar()
    {
        using var f = new PhysicsFixture();
        var deck = f.Box("Deck", new Vector3(0f, -0.5f, 0f), mass: 0f);
        deck.GetComponent<BoxCollider>()!.Size = new Vector3(60f, 1f, 60f);
        var deckBody = deck.AddComponent<Rigidbody>();
        deckBody.IsKinematic = true;
        var car = PhysicsTestCar.Create(new Vector3(0f, 0.8f, 0f), Quaternion.Identity);
        car.GetComponent<PhysicsTestCarDriver>()!.UseKeyboard = false;
        // The car settles while the deck stands still; the mover is added only afterwards, so the
        // sideways motion starts under a resting car.
        f.Steps(75);
        // the deck moves sideways to the car, which its side grip must follow
        deck.AddComponent<PlatformMover>().Speed = 3f;
        f.Steps(100);

        Assert.Equal(3f, deckBody.Velocity.X, 0.01f);
        // The deck does not turn, so a point away from its centre moves at the same speed as the
        // body.
        Assert.Equal(3f, deckBody.GetPointVelocity(new Vector3(5f, 0f, 5f)).X, 0.01f);
        var carBody = car.GetComponent<Rigidbody>()!;
        Assert.Equal(3f, carBody.Velocity.X, 0.2f);
        // The deck covers 6 m in these 2 seconds; the bound of 4 allows for the time the tyres
        // need to bring the car up to speed.
        Assert.True(car.Transform.Position.X > 4f, $"the car stayed behind at x {car.Transform.Position.X}");
    }

    [Fact]
    public void EachWheelStandsOnWhatLiesUnderItsOwnRay()
    {
        // the front wheels over a step, the rear ones over the floor: the wheels of a body share one look-up of the
        // shapes below them, and each must still land on the one under its own ray
        using var f = new PhysicsFixture();
        var ground = f.Ground(0f, 100f);
        // The top is at 0.15 - 0.5 + 0.5 = 0.15, and with a length of 20 the step begins at z =
        // 10.3 - 10 = 0.3, between the two axles. The car starts 0.15 higher than elsewhere to
        // match.
        var step = f.Box("Step", new Vector3(0f, 0.15f - 0.5f, 10.3f), mass: 0f);
        step.GetComponent<BoxCollider>()!.Size = new Vector3(20f, 1f, 20f);
        var car = PhysicsTestCar.Create(new Vector3(0f, 0.95f, 0f), Quaternion.Identity);
        var driver = car.GetComponent<PhysicsTestCarDriver>()!;
        driver.UseKeyboard = false;
        f.Steps(100);

        foreach (var w in driver.Wheels)
        {
            Assert.True(w.GetGroundHit(out var hit), w.GameObject.Name + " found no ground");
            bool front = w.GameObject.Name.StartsWith("WheelF", StringComparison.Ordinal);
            Assert.Same(front ? step.GetComponent<BoxCollider>() : ground.GetComponent<BoxCollider>(), hit.Collider);
            Assert.Equal(front ? 0.15f : 0f, hit.Point.Y, 0.01f);
        }
    }

    /// <summary>
    /// True only if no component is NaN or infinite, which would mean that the simulation has blown
    /// up.
    /// </summary>
    private static bool JitterFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
