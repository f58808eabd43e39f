/*
 * Presses keys on the test host and checks what arrives at the car. Driven enables the input
 * components of the player's car and runs a step; the tests then set keys, step the world and read
 * Mov, the brake flag or the charge. Turning QvPlayerInput off and on again between steps shows
 * what it writes and when.
 */
using Engine.Core;
using System.Numerics;
using Engine.Input;
using Game.Cars;

namespace Game.Tests.Cars;

/// <summary>The player's controls reaching the car through the named input actions.</summary>
public class PlayerInputTests
{
    private static (CarWorld w, CarController car, QvPlayerInput input) Driven()
    {
        var w = new CarWorld(0, (0f, 0f, 0f));
        var car = w.Cars[0];
        car.GetComponent<PlayerInput>()!.Enabled = true;
        var input = car.GetComponent<QvPlayerInput>()!;
        input.Enabled = true;
        w.Steps(1);
        return (w, car, input);
    }

    [Fact]
    public void The_stick_drives_the_car_every_frame_and_a_release_zeroes_it_at_the_next_frame()
    {
        var (w, car, input) = Driven();
        using var _ = w;
        w.Host.Input.SetKey(KeyCode.W, true);
        w.Host.Input.SetKey(KeyCode.D, true);
        w.Steps(1);
        Assert.True(car.Mov.Y > 0.5f && car.Mov.X > 0.5f);

        // taken away while held: the car keeps the last stick until something else writes it
        input.Enabled = false;
        // The key goes up while nobody is listening, so Mov keeps its old X until the first step
        // after the input is enabled again.
        w.Host.Input.SetKey(KeyCode.D, false);
        w.Steps(3);
        Assert.True(car.Mov.X > 0.5f);

        input.Enabled = true;
        w.Host.Input.SetKey(KeyCode.W, false);
        w.Steps(1);
        Assert.Equal(Vector2.Zero, car.Mov);
    }

    [Fact]
    public void Nitro_while_disabled_does_nothing_and_after_enabling_the_press_aims_and_the_release_fires()
    {
        var (w, car, input) = Driven();
        using var _ = w;
        car.Power = 1.2f;
        input.Enabled = false;
        w.Host.Input.SetKey(KeyCode.LeftShift, true);
        w.Steps(2);
        w.Host.Input.SetKey(KeyCode.LeftShift, false);
        w.Steps(2);
        // A press and release made while disabled is dropped, not stored for later, so the charge
        // of 1.2 remains for the dash below.
        Assert.False(car.wantNitro || car.startNitro);
        Assert.Equal(1.2f, car.Power, 4);

        input.Enabled = true;
        w.Host.Input.SetKey(KeyCode.LeftShift, true);
        w.Steps(2);
        Assert.True(car.EM!.DashIncator!.ActiveSelf);
        Assert.Equal(1.2f, car.Power, 4);
        w.Host.Input.SetKey(KeyCode.LeftShift, false);
        w.Steps(2);
        // The release, not the press, spends the charge: 1.2 - 1 = 0.2.
        Assert.Equal(0.2f, car.Power, 4);
    }

    [Fact]
    public void The_brake_is_held_while_pressed_and_each_enable_calls_the_owner_event()
    {
        var (w, car, input) = Driven();
        using var _ = w;
        int owners = 0;
        // Added after Driven has already enabled the input, so that first enable is not counted.
        // The two below are, and the event comes within the assignment, without a step.
        input.onSetOwner.AddListener(() => owners++);
        w.Host.Input.SetKey(KeyCode.Space, true);
        w.Steps(2);
        Assert.True(car.wantBrake);
        w.Host.Input.SetKey(KeyCode.Space, false);
        w.Steps(1);
        Assert.False(car.wantBrake);
        input.Enabled = false;
        input.Enabled = true;
        input.Enabled = false;
        input.Enabled = true;
        Assert.Equal(2, owners);
    }
}
