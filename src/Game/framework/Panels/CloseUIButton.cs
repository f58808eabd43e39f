using Engine.Core;
using Engine.UI;

namespace Game.Framework;

/// <summary>A button that closes a panel by name, taking it off the back stack first.</summary>
public class CloseUIButton : Behaviour
{
    /// <summary>The panel to close.</summary>
    public string uiName = "";
    /// <summary>Take the panel off the back stack first.</summary>
    public bool b_unStackUI = true;

    protected override void Start() => GetComponent<Button>()?.OnClick.AddListener(OnClick);

    /// <summary>What a click does.</summary>
    public void OnClick()
    {
        var manager = UIManager.Instance;
        if (manager == null) return;
        if (b_unStackUI) manager.UnStackUI(uiName);
        manager.CloseUI(uiName);
    }
}
