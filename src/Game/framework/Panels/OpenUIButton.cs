using Engine.Core;
using Engine.UI;

namespace Game.Framework;

/// <summary>A button that opens a panel by name, optionally closing or hiding the current one and stacking the new one.</summary>
public class OpenUIButton : Behaviour
{
    /// <summary>The panel to open.</summary>
    public string uiName = "";
    /// <summary>Push the opened panel on the back stack.</summary>
    public bool b_stackUI = true;
    /// <summary>Close the current panel first.</summary>
    public bool b_closeSelf = true;
    /// <summary>Hide the current panel first (the back stack is left alone).</summary>
    public bool b_hideSelf;
    [NonSerialized] private Button? button;

    protected override void Start()
    {
        button = GetComponent<Button>();
        button?.OnClick.AddListener(OnClick);
    }

    protected override void OnDestroy() => button?.OnClick.RemoveListener(OnClick);

    /// <summary>What a click does.</summary>
    public void OnClick()
    {
        var manager = UIManager.Instance;
        if (manager == null) return;
        if (b_closeSelf) manager.CloseCurrentUI();
        if (b_hideSelf) manager.HideCurrentUI();
        manager.OpenUI(uiName, false);
        if (b_stackUI) manager.StackUI(uiName);
    }
}
