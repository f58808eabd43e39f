using Engine.Core;
using Engine.UI;

namespace Game.Framework;

/// <summary>A button that returns to the previous panel of the back stack.</summary>
public class BackButton : Behaviour
{
    protected override void Start() => GetComponent<Button>()?.OnClick.AddListener(OnClick);

    /// <summary>What a click does.</summary>
    public void OnClick() => UIManager.Instance?.GoBack();
}
