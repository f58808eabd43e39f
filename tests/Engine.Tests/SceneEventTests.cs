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
    }

    [Fact]
    public void PersistentCallsRunBeforeRuntimeListenersAndSurviveRemoveAll()
    {
        var t = new GameObject("t").AddComponent<Target>();
        var ev = new SceneEvent();
        ev.AddPersistentCall(t, nameof(Target.Plain));
        ev.AddPersistentCall(t, nameof(Target.WithInt), 3);
        ev.AddPersistentCall(t.GameObject, nameof(GameObject.SetActive), false);
        ev.AddListener(() => t.Calls.Add("listener"));
        ev.Invoke();
        Assert.Equal(new[] { "plain", "int 3", "listener" }, t.Calls);
        Assert.False(t.GameObject.ActiveSelf);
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
        ev.AddPersistentCall(t, nameof(Target.WithText), "fixed");
        ev.Invoke(0.5f);
        Assert.Equal(new[] { "float 0.5", "text fixed" }, t.Calls);
    }
}
