using System.Globalization;
using Engine.Core;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using Engine.Variables;

namespace Game.Framework;

/// <summary>
/// Shows a shared int that counts up or down over half a second when it changes, flashing yellow when it grows and
/// red otherwise, then fading back to the text's own colour. Changes while the object is hidden are not animated;
/// enabling it shows the present value at once.
/// </summary>
public class IntVariableBinderPlus : Behaviour
{
    /// <summary>The flash colour of a growing number.</summary>
    public static readonly Color GrowColor = new(1f, 0.92156863f, 0.015686275f, 1f);
    /// <summary>The flash colour of a falling (or equal) number.</summary>
    public static readonly Color FallColor = new(1f, 0f, 0f, 1f);
    /// <summary>Seconds of the count and of the fade back.</summary>
    public const float CountSeconds = 0.5f;

    /// <summary>The number shown.</summary>
    public IntVariable? targetIntVariable;
    /// <summary>The text; the one on the same object when not given.</summary>
    public Text? text;
    /// <summary>The format of the number.</summary>
    public string textFormate = "{0}";
    [NonSerialized] private Color _originalColor;
    [NonSerialized] private int _oldValue;

    protected override void Awake()
    {
        if (targetIntVariable != null)
        {
            targetIntVariable.OnValueChanged += OnChanged;
            _oldValue = targetIntVariable.Value;
        }
        text ??= GetComponent<Text>();
        if (text != null) _originalColor = text.Color;
        Show(targetIntVariable?.Value ?? 0);
    }

    protected override void OnEnable() => Show(targetIntVariable?.Value ?? 0);

    protected override void OnDestroy()
    {
        if (targetIntVariable != null) targetIntVariable.OnValueChanged -= OnChanged;
        if (text != null) DOTween.Kill(text);
    }

    private void OnChanged(int n)
    {
        if (IsDestroyed || !GameObject.ActiveInHierarchy || text == null) return;
        var label = text;
        label.Color = _oldValue < n ? GrowColor : FallColor;
        int from = _oldValue;
        DOTween.To(() => from, x => { from = x; Show(x); }, n, CountSeconds)
            .SetTarget(label)
            .OnComplete(() =>
            {
                DOTween.To(() => label.Color, c => label.Color = c, _originalColor, CountSeconds).SetTarget(label);
                _oldValue = n;
            });
    }

    private void Show(int value)
    {
        if (text != null) text.Text = string.Format(CultureInfo.InvariantCulture, textFormate, value);
    }
}
