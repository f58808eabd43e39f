/*
 * Checks in what order a SceneEvent runs its calls and with which arguments. Each test wires an
 * event to persistent calls named by method, to delegates, or to both, raises it, and compares one
 * recorded list, so a wrong order fails as surely as a wrong value. xUnit builds a new instance of
 * the class for each test, so each has its own host, closed by Dispose afterwards.
 */
using Engine.Core;
using Engine.Events;

namespace Engine.Tests;

public class SceneEventTests : IDisposable
{
    private readonly TestHost host = new();
    public void Dispose() => host.Dispose();

    public sealed class Target : Behaviour
    {
        public readonly List<string> Calls = new();
        public void Plain() => Calls.Add("plain");
        public void WithInt(int v) => Calls.Add("int " + v);
        public void WithText(string s) => Calls.Add("text " + s);
        public void WithFloat(float f) => Calls.Add("float " + f);
        public void WithObject(GameObject? o) => Calls.Add("object " + (o == null ? "none" : o.Name));
    }

    [Fact]
    public void PersistentCallsRunBeforeRuntimeListenersAndSurviveRemoveAll()
    {
        var t = new GameObject("t").AddComponent<Target>();
        var ev = new SceneEvent();
        ev.AddPersistentCall(t, nameof(Target.Plain));
        ev.AddPersistentCall(t, nameof(Target.WithInt), 3);
        // The target is the GameObject itself here, not a component. It switches off the object
        // that owns the recorder, yet the listener after it still runs.
        ev.AddPersistentCall(t.GameObject, nameof(GameObject.SetActive), false);
        ev.AddListener(() => t.Calls.Add("listener"));
        ev.Invoke();
        Assert.Equal(new[] { "plain", "int 3", "listener" }, t.Calls);
        Assert.False(t.GameObject.ActiveSelf);
        // Drops the delegate but keeps the persistent calls, so the second raise records two
        // entries instead of three.
        ev.RemoveAllListeners();
        t.Calls.Clear();
        ev.Invoke();
        Assert.Equal(new[] { "plain", "int 3" }, t.Calls);
    }

    [Fact]
    public void TypedEventsPassTheirValueOrAFixedArgument()
    {
        var t = new GameObject("t").AddComponent<Target>();
        var ev = new SceneEvent<float>();
        ev.AddPersistentCall(t, nameof(Target.WithFloat));
        // The stored text replaces the event's float, so the method's parameter need not match the
        // event's type.
        ev.AddPersistentCall(t, nameof(Target.WithText), "fixed");
        ev.Invoke(0.5f);
        Assert.Equal(new[] { "float 0.5", "text fixed" }, t.Calls);
    }

    [Fact]
    public void A_call_that_takes_the_events_object_gets_it_and_gets_null_when_the_event_passes_none()
    {
        using var log = new LogCapture();
        var t = new GameObject("t").AddComponent<Target>();
        var ev = new SceneEvent<GameObject?>();
        ev.AddPersistentCall(t, nameof(Target.WithObject));
        ev.Invoke(t.GameObject);
        ev.Invoke(null);
        Assert.Equal(new[] { "object t", "object none" }, t.Calls);
        // Passing null must also not be reported as a failed call that names this method.
        Assert.DoesNotContain(log.Errors, e => e.Contains(nameof(Target.WithObject)));
    }

    [Fact]
    public void An_event_raised_again_from_its_own_listener_runs_every_listener_both_times_and_new_ones_wait()
    {
        var calls = new List<string>();
        var ev = new SceneEvent<int>();
        ev.AddListener(v =>
        {
            calls.Add("a" + v);
            // The nested raise finishes before the outer one reaches the second listener, which
            // gives a1, a2, b2, b1. The test on v ends the recursion.
            if (v == 1) ev.Invoke(2);
        });
        ev.AddListener(v =>
        {
            calls.Add("b" + v);
            // Added while 1 is still being raised, so it misses that raise and first runs for 3.
            if (v == 1) ev.AddListener(w => calls.Add("late" + w));
        });
        ev.Invoke(1);
        Assert.Equal(new[] { "a1", "a2", "b2", "b1" }, calls);
        calls.Clear();
        ev.Invoke(3);
        Assert.Equal(new[] { "a3", "b3", "late3" }, calls);
    }
}
