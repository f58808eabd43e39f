using Engine.Core;
using Engine.Events;
using Engine.UI;

namespace Game.UI;

/// <summary>The button of a guide overlay: a tap on it is passed on to the real button it covers.</summary>
public class GuideInvoke : Behaviour
{
    /// <summary>The real button.</summary>
    public Button? target;
    /// <summary>Listen to the button on this object.</summary>
    public bool BindThis = true;
    /// <summary>The object name of the button a waiting overlay takes.</summary>
    public string InvokeTargetName = "";
    /// <summary>The step's own calls, raised after the forwarded tap.</summary>
    public SceneEvent OtherEvent = new();

    // bound as soon as the overlay first shows, so a tap in its first frame is passed on too
    protected override void Awake()
    {
        if (BindThis) GetComponent<Button>()?.OnClick.AddListener(InvokeButton);
    }

    /// <summary>Taps the real button, then raises the step's calls.</summary>
    public void InvokeButton()
    {
        if (target == null) return;
        Log.Info("InvokeButton");
        target.Press();
        OtherEvent.Invoke();
    }

    /// <summary>Points the overlay at another button.</summary>
    public void ReBind(Button button) => target = button;
}
