/*
 * Checks assets that carry events, raised from code and heard either by delegates or by listener
 * components in a scene. A listener ties an event to responses, and each response holds persistent
 * calls on a Receiver, whose list shows what ran. The tests load the event from Resources once the
 * host exists, wire it up, raise it with a different number at each stage, and compare the list at
 * the end. A number missing from that list marks a stage at which the listener was silent.
 */
using Engine.Core;
using Engine.Resources;
using Engine.Variables;

namespace Engine.Tests;

// inside Engine.* these names are namespaces; here they mean the static classes
using Resources = Engine.Resources.Resources;

public class ScriptableEventTests
{
    /// <summary>A scene component that responses are wired to.</summary>
    public sealed class Receiver : Behaviour
    {
        public readonly List<string> Calls = new();
        public void Picked(int id) => Calls.Add($"picked {id}");
        public void Note(string text) => Calls.Add(text);
    }

    [Fact]
    public void Subscribers_are_called_with_the_value_in_subscription_order()
    {
        using var host = new TestHost();
        var picked = Resources.Load<ScriptableEventInt>("Events/ItemPicked")!;
        var calls = new List<string>();
        // Held in a variable because removing a handler needs an equal delegate, and a second
        // lambda with the same text would not be equal.
        Action<int> second = v => calls.Add($"second {v}");
        picked.OnRaised += v => calls.Add($"first {v}");
        picked.OnRaised += second;
        picked.OnRaised += v => calls.Add($"third {v}");

        picked.Raise(1021);
        picked.OnRaised -= second;
        picked.Raise(7);

        Assert.Equal(new[] { "first 1021", "second 1021", "third 1021", "first 7", "third 7" }, calls);
    }

    [Fact]
    public void A_listener_runs_its_responses_only_while_enabled()
    {
        using var host = new TestHost();
        var picked = Resources.Load<ScriptableEventInt>("Events/ItemPicked")!;
        Receiver receiver = null!;
        EventListener<int> listener = null!;
        host.Load("Garage", _ =>
        {
            var go = new GameObject("Listener");
            receiver = go.AddComponent<Receiver>();
            listener = go.AddComponent<EventListener<int>>();
            listener.AddResponse(picked).AddPersistentCall(receiver, nameof(Receiver.Picked));
            // A second response to the same event adds to the first, and both run in the order
            // they were added.
            listener.AddResponse(picked).AddPersistentCall(receiver, nameof(Receiver.Note), "second response");
        });

        picked.Raise(1);
        listener.Enabled = false;
        picked.Raise(2);
        listener.Enabled = true;
        picked.Raise(3);
        listener.GameObject.SetActive(false);
        picked.Raise(4);
        // Switched back on before the destroy, so that the silence at 5 can come from the
        // destruction alone.
        listener.GameObject.SetActive(true);
        EngineObject.Destroy(listener);
        // Destroy is carried out during the frame, so one has to pass before the next raise.
        host.Step();
        picked.Raise(5);

        Assert.Equal(new[] { "picked 1", "second response", "picked 3", "second response" }, receiver.Calls);
    }

    [Fact]
    public void A_listener_copied_from_a_template_answers_on_the_copy()
    {
        using var host = new TestHost();
        var started = Resources.Load<ScriptableEventNoParam>("Events/MatchStarted")!;
        var template = GameObject.CreateTemplate("Hud");
        var templateReceiver = template.AddComponent<Receiver>();
        // The call points at the template's own receiver. Instantiate has to redirect it to the
        // receiver on the copy, or "go" would land in the template's list.
        template.AddComponent<EventListenerNoParam>().AddResponse(started).AddPersistentCall(templateReceiver, nameof(Receiver.Note), "go");

        started.Raise();                                   // templates never wake, so never listen
        Receiver copy = null!;
        host.Load("Arena", _ => copy = EngineObject.Instantiate(template).GetComponent<Receiver>()!);
        started.Raise();

        Assert.Empty(templateReceiver.Calls);
        Assert.Equal(new[] { "go" }, copy.Calls);
    }
}
