using Engine.Core;
using Engine.Events;
using Game.Framework;

namespace Game.UI;

/// <summary>Switches objects on while a named panel is open and off when it closes (a copy "Name(Clone)" counts as the panel).</summary>
public class ActiveObjWhenOpenUI : Behaviour
{
    /// <summary>The panel's name.</summary>
    public string uiName = "";
    /// <summary>The objects switched.</summary>
    public List<GameObject?> toggleObjs = new();
    /// <summary>Raised after the panel opened.</summary>
    public SceneEvent onOpenUI = new();
    /// <summary>Raised after the panel closed.</summary>
    public SceneEvent onCloseUI = new();

    [NonSerialized] private UIManager? subscribed;

    protected override void Start()
    {
        subscribed = UIManager.Instance;
        if (subscribed == null) return;
        subscribed.OnOpenUIEvent += OnOpenUIEvent;
        subscribed.OnCloseUIEvent += OnCloseUIEvent;
    }

    protected override void OnDestroy()
    {
        if (subscribed == null) return;
        subscribed.OnOpenUIEvent -= OnOpenUIEvent;
        subscribed.OnCloseUIEvent -= OnCloseUIEvent;
    }

    /// <summary>A panel opened.</summary>
    public void OnOpenUIEvent(UIBase? panel) => Switch(panel, true);

    /// <summary>A panel closed.</summary>
    public void OnCloseUIEvent(UIBase? panel) => Switch(panel, false);

    private void Switch(UIBase? panel, bool open)
    {
        if (panel == null || !panel) return;
        var name = panel.GameObject.Name;
        int cut = name.IndexOf('(');
        if (cut >= 0) name = name[..cut];
        if (name != uiName) return;
        foreach (var o in toggleObjs) o?.SetActive(open);
        (open ? onOpenUI : onCloseUI).Invoke();
    }
}
