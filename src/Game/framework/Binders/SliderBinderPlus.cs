using System.Globalization;
using Engine.Core;
using Engine.UI;
using Engine.Variables;

namespace Game.Framework;

/// <summary>
/// Ties a slider (0..1) to a shared float in both directions: the variable at <see cref="defaultMaxValue"/> puts the
/// slider at its end. Neither direction echoes: the slider raises nothing for a position it already has, and the
/// variable raises nothing for a value it already holds.
/// </summary>
public class SliderBinderPlus : Behaviour
{
    /// <summary>The value.</summary>
    public FloatVariable? floatVariable;
    /// <summary>The slider (optional), ranging over 0 to 1.</summary>
    public Slider? slider;
    /// <summary>The variable's value at the slider's full position.</summary>
    public float defaultMaxValue = 1f;
    /// <summary>Shows the value (optional).</summary>
    public Text? valueText;
    [NonSerialized] private bool bound;

    protected override void Start()
    {
        if (slider != null)
        {
            if (floatVariable != null) slider.Value = floatVariable.Value / defaultMaxValue;
            slider.OnValueChanged.AddListener(OnSliderMoved);
        }
        if (floatVariable != null)
        {
            floatVariable.OnValueChanged += OnVariableChanged;
            bound = true;
        }
        if (valueText != null && floatVariable != null) valueText.Text = Format(floatVariable.Value);
    }

    protected override void OnDestroy()
    {
        if (bound && floatVariable != null) floatVariable.OnValueChanged -= OnVariableChanged;
        slider?.OnValueChanged.RemoveListener(OnSliderMoved);
    }

    private void OnVariableChanged(float v)
    {
        if (slider != null) slider.Value = v / defaultMaxValue;
        if (valueText != null) valueText.Text = Format(v);
    }

    private void OnSliderMoved(float s)
    {
        if (floatVariable != null) floatVariable.Value = defaultMaxValue * s;
    }

    private static string Format(float v) => v.ToString(CultureInfo.InvariantCulture);
}
