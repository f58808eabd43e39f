/*
 * Turns each call an animation event makes into a line of text, stored with the engine time at the
 * same index, so tests can compare order, arguments and timing.
 */
using Engine.Core;

namespace Engine.Tests;

/// <summary>Records the animation events it receives.</summary>
public sealed class AnimationEventRecorder : Behaviour
{
    public readonly List<string> Calls = new();
    public readonly List<float> Times = new();

    private void Note(string s) { Calls.Add(s); Times.Add(Engine.Timing.Time.TimeSinceStart); }
    public void Ping() => Note("Ping");
    public void InvokeEvent(int index) => Note("InvokeEvent " + index);
    public void SetSpeed(float speed) => Note("SetSpeed " + speed);
    public void Say(string text) => Note("Say " + text);
}
