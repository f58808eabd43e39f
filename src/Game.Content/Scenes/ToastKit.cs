using Engine.Core;
using Engine.Events;
using Engine.UI;
using Game.Framework;
using Game.UI;

namespace Game.Content.Scenes;

/// <summary>What the toasts over every scene share: a canvas kept across scenes, and a card shown for a while on each event.</summary>
public static class ToastKit
{
    /// <summary>A canvas for a toast that outlives scene loads.</summary>
    public static Canvas Canvas(string name, int sortingOrder)
    {
        var canvas = UiKit.Canvas(name, sortingOrder);
        canvas.GameObject.AddComponent<KeepAcrossScenes>();
        return canvas;
    }

    /// <summary>Shows the card for a number of seconds (real time) on each of the events: switching it off and on restarts the wait.</summary>
    public static void ShowFor<T>(GameObject card, float seconds, params SceneEvent<T>[] on)
    {
        var hide = card.AddComponent<DelayDisactive>();
        hide.delayTime = seconds;
        hide.isStart = false;
        hide.isEnable = true;
        hide.isUnscaledTime = true;
        foreach (var e in on)
        {
            e.AddPersistentCall(card, nameof(GameObject.SetActive), false);
            e.AddPersistentCall(card, nameof(GameObject.SetActive), true);
        }
        card.SetActive(false);
    }
}
