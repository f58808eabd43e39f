using Engine.Core;
using Engine.Events;

namespace Game.Arena;

/// <summary>Relays animation events to the scene: eleven numbered events and a list of named ones.</summary>
public class AnimListener : Behaviour
{
    public SceneEvent AnimEvent0 = new();
    public SceneEvent AnimEvent1 = new();
    public SceneEvent AnimEvent2 = new();
    public SceneEvent AnimEvent3 = new();
    public SceneEvent AnimEvent4 = new();
    public SceneEvent AnimEvent5 = new();
    public SceneEvent AnimEvent6 = new();
    public SceneEvent AnimEvent7 = new();
    public SceneEvent AnimEvent8 = new();
    public SceneEvent AnimEvent9 = new();
    public SceneEvent AnimEvent10 = new();
    public List<CreatEvent> OtherEventList = new();

    /// <summary>Raises numbered event <paramref name="index"/> (0 to 10); any other number only warns.</summary>
    public void InvokeEvent(int index)
    {
        var e = index switch
        {
            0 => AnimEvent0, 1 => AnimEvent1, 2 => AnimEvent2, 3 => AnimEvent3, 4 => AnimEvent4, 5 => AnimEvent5,
            6 => AnimEvent6, 7 => AnimEvent7, 8 => AnimEvent8, 9 => AnimEvent9, 10 => AnimEvent10, _ => null,
        };
        if (e == null) Log.Warning("No event found for index: " + index);
        else e.Invoke();
    }

    /// <summary>Raises the named event at <paramref name="index"/> of the list; nothing outside it.</summary>
    public void InvokeOthers(int index)
    {
        if (index >= 0 && index < OtherEventList.Count) OtherEventList[index].targetEvent.Invoke();
    }
}
