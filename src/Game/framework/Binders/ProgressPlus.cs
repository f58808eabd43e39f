using System.Globalization;
using Engine.Core;
using Engine.Events;
using Engine.UI;
using Engine.Variables;

namespace Game.Framework;

/// <summary>Shows a shared number as a fill amount and a current-of-maximum text, and passes every change on.</summary>
public abstract class ProgressPlus<T, TVariable> : Behaviour
    where T : struct
    where TVariable : ScriptableVariable<T>
{
    /// <summary>The value shown.</summary>
    public TVariable? currentValueVariable;
    /// <summary>The maximum, when given (replaces <see cref="maxValue"/>).</summary>
    public TVariable? maxValueVariable;
    /// <summary>The maximum when no variable is given.</summary>
    public T maxValue;
    /// <summary>The bar.</summary>
    public Image? fillImage;
    /// <summary>The text (optional).</summary>
    public Text? progressText;
    /// <summary>The text format: {0} the current value, {1} the maximum.</summary>
    public string formate = "{0}/{1}";
    /// <summary>Raised with every change.</summary>
    public SceneEvent<T> onValueChanged = new();

    /// <summary>How full the bar is for a value and a maximum (a float division).</summary>
    protected abstract float Fraction(T current, T max);

    protected override void Start()
    {
        if (maxValueVariable != null) maxValue = maxValueVariable.Value;
        if (currentValueVariable == null) return;
        currentValueVariable.OnValueChanged += OnChanged;
        OnChanged(currentValueVariable.Value);
    }

    protected override void OnDestroy()
    {
        if (currentValueVariable != null) currentValueVariable.OnValueChanged -= OnChanged;
    }

    private void OnChanged(T v)
    {
        if (maxValueVariable != null) maxValue = maxValueVariable.Value;
        T current = currentValueVariable != null ? currentValueVariable.Value : v;
        if (fillImage != null) fillImage.FillAmount = Fraction(current, maxValue);
        if (progressText != null) progressText.Text = string.Format(CultureInfo.InvariantCulture, formate, current, maxValue);
        onValueChanged.Invoke(v);
    }
}
