using Engine.Core;
using Engine.UI;
using Engine.Variables;
using Game.UI;

namespace Game.Content.Lobby;

/// <summary>Writes a shared float (matches played, say) into a label through a format, kept current.</summary>
public sealed class FloatVariableText : Behaviour
{
    /// <summary>The value shown.</summary>
    public FloatVariable? variable;
    /// <summary>The label.</summary>
    public Text? text;
    /// <summary>{0} the value.</summary>
    public string format = "{0}";

    protected override void OnEnable()
    {
        if (variable == null) return;
        variable.OnValueChanged += Show;
        Show(variable.Value);
    }

    protected override void OnDisable()
    {
        if (variable != null) variable.OnValueChanged -= Show;
    }

    private void Show(float v)
    {
        if (text != null) text.Text = UiText.Format(format, v);
    }
}
