using Engine.Core;

namespace Engine.Tests;

/// <summary>Calls by name (delayed calls, scene wiring, messages): which method a name reaches, and what a failing one does.</summary>
public class MethodCallerTests : IDisposable
{
    private readonly TestHost host = new();
    public void Dispose() => host.Dispose();

    private class Car : Behaviour
    {
        public readonly List<string> calls = new();
        public void Honk() => calls.Add("honk");
        private void Park() => calls.Add("park");
        public virtual void Brake() => calls.Add("brake");
        public int Gear() { calls.Add("gear"); return 3; }
        public void Crash() => throw new InvalidOperationException("crashed on purpose");
        public void Steer(float angle) => calls.Add("steer " + angle);
        public void Tune(int level = 2) => calls.Add("tune " + level);
    }

    private sealed class Truck : Car
    {
        public override void Brake() => calls.Add("truck brake");
    }

    [Theory]
    // method, argument, what the car records
    [InlineData("Honk", null, "honk")]
    [InlineData("Park", null, "park")] // private
    [InlineData("Brake", null, "truck brake")] // the override
    [InlineData("Gear", null, "gear")] // a value returned is dropped
    [InlineData("Steer", 30, "steer 30")] // an int handed to a float
    [InlineData("Tune", null, "tune 2")] // the default of its one parameter
    public void A_name_reaches_its_method_each_time_it_is_called(string method, object? arg, string recorded)
    {
        var truck = new GameObject("truck").AddComponent<Truck>();
        // calls after the first go another way inside the runtime: they must reach the same method
        for (int i = 0; i < 3; i++) Assert.True(MethodCaller.TryCall(truck, method, arg));
        Assert.Equal(new[] { recorded, recorded, recorded }, truck.calls);
    }

    [Fact]
    public void A_method_that_throws_is_logged_and_the_caller_goes_on_and_a_missing_one_is_reported()
    {
        var errors = new List<string>();
        void OnLog(LogLevel level, string text) { if (level == LogLevel.Error) errors.Add(text); }
        Log.MessageLogged += OnLog;
        try
        {
            var car = new GameObject("car").AddComponent<Car>();
            for (int i = 0; i < 3; i++) Assert.True(MethodCaller.TryCall(car, "Crash", null));
            Assert.Equal(3, errors.Count(e => e.Contains("crashed on purpose")));
            Assert.False(MethodCaller.TryCall(car, "Fly", null, logMissing: true));
            Assert.Contains(errors, e => e.Contains("Car.Fly"));
        }
        finally { Log.MessageLogged -= OnLog; }
    }
}
