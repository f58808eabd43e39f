/*
 * Plays the sample drive with its demo pilot and checks what the car met on the way, once headless
 * to the end and once in a window with pictures taken at three moments. Both tests go through
 * Load, which builds the scene on the given host and puts a Watch on the car. The Watch gathers
 * heights and hits while the host runs, and the assertions read it afterwards.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Raylib;
using Engine.Samples;

namespace Engine.Tests;

/// <summary>The test ground's demo run: the car drives itself up the ramp, into the boxes and the wall, then brakes.</summary>
[Collection(WindowCollection.Name)]
public class PhysicsDemoTests
{
    private sealed class Watch : Behaviour
    {
        public float MaxHeight;
        public readonly HashSet<string> Hit = new();
        /// <summary>
        /// Sampled in each fixed step, so a peak between two rendered frames is not missed.
        /// </summary>
        protected override void FixedUpdate() => MaxHeight = MathF.Max(MaxHeight, Transform.Position.Y);
        protected internal override void OnCollisionEnter(Collision c) => Hit.Add(c.GameObject.Name);
    }

    private static (GameObject car, Watch watch, List<Transform> crates) Load(GameHost host)
    {
        GameObject car = null!;
        // The builder sets car when the scene loads, so car may only be used after LoadScene.
        host.Scenes.Register("demo", _ => car = PhysicsSamples.AddDemoPilot(PhysicsSamples.BuildDrive()));
        host.Scenes.LoadScene("demo");
        var watch = car.AddComponent<Watch>();
        // These are live transforms: a caller that wants to compare positions must copy them
        // before running the host.
        var crates = EngineObject.FindObjectsOfType<Rigidbody>().Where(r => r.Name == "Crate").Select(r => r.Transform).ToList();
        return (car, watch, crates);
    }

    [Fact]
    public void TheCarClimbsTheRampHitsTheBoxesAndTheWallAndStops()
    {
        using var host = new TestHost();
        var (car, watch, crates) = Load(host);
        var start = crates.Select(c => c.Position).ToList();
        host.RunFor(26f, 1f / 60f);

        Assert.True(watch.MaxHeight > 3f, $"highest {watch.MaxHeight}");          // up on the ramp's table
        Assert.Contains("Ramp", watch.Hit);
        Assert.Contains("Crate", watch.Hit);
        Assert.Contains("Wall", watch.Hit);
        // Zip pairs each crate with its own starting position by index; at least three must have
        // moved over 1 m.
        Assert.True(crates.Zip(start).Count(p => Vector3.Distance(p.First.Position, p.Second) > 1f) >= 3, "the boxes were shoved");
        Assert.True(car.GetComponent<Rigidbody>()!.Velocity.Length() < 0.2f);
        Assert.True(car.Transform.Up.Y > 0.95f, "still on its wheels");
    }

    [WindowFact]
    public void TheDemoDrivesInTheWindow()
    {
        var data = Path.Combine(TestHost.RunRoot, "physics-window-" + Guid.NewGuid().ToString("N"));
        var shots = Environment.GetEnvironmentVariable("PHYSICS_SHOTS") ?? Path.Combine(TestHost.RunRoot, "physics-shots");
        Directory.CreateDirectory(shots);
        using var host = new RaylibHost(new HostOptions { DataDirectory = data }, new WindowOptions { Width = 640, Height = 360, Msaa = false });
        var (car, watch, _) = Load(host);
        // on the ramp, in the boxes, against the wall
        foreach (var (name, seconds) in new[] { ("ramp", 6.0f), ("boxes", 13.3f), ("wall", 18.3f) })
        {
            while (host.Time.FixedTime < seconds) host.RunFrame(1f / 30f);
            int w = 0, h = 0; byte[]? px = null;
            // The callback fills w, h and px while a frame runs, so both requests must come before
            // the RunFrame below, and px stays null if no picture was delivered.
            host.CaptureNextFrame((cw, ch, p) => { w = cw; h = ch; px = p; });
            host.ScreenshotNextFrame(Path.Combine(shots, $"physics-drive-{name}.png"));
            host.RunFrame(1f / 30f);
            Assert.NotNull(px);
            // not blank: sky, ground and the red car near the middle of the picture
            long red = 0;
            var colours = new HashSet<int>();
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                {
                    int i = (y * w + x) * 4;
                    // Keeps the upper four bits of each channel, so slight shading does not count
                    // as a new colour: (200, 100, 50) becomes 12, 6, 3, packed as 0xC63.
                    colours.Add((px![i] >> 4) << 8 | (px[i + 1] >> 4) << 4 | (px[i + 2] >> 4));
                    // Red must be over twice green and blue, within a quarter of the width from
                    // the centre: (200, 60, 50) counts, (200, 120, 50) does not.
                    if (px[i] > 90 && px[i] > 2 * px[i + 1] && px[i] > 2 * px[i + 2] && Math.Abs(x - w / 2) < w / 4) red++;
                }
            Assert.True(colours.Count > 8, $"{name}: only {colours.Count} colours");
            Assert.True(red > 100, $"{name}: the car is not in the picture ({red} red pixels)");
        }
        Assert.Contains("Wall", watch.Hit);
    }
}
