using System.Globalization;
using Engine;

namespace Game.Framework;

/// <summary>Shows a shared int as a fill amount (a float division) and a current-of-maximum text, and passes every change on.</summary>
public class InProgressPlus : Behaviour
{
    /// <summary>The value shown.</summary>
    public IntVariable? currentValueVariable;
    /// <summary>The maximum, when given (replaces <see cref="maxValue"/>).</summary>
    public IntVariable? maxValueVariable;
    /// <summary>The maximum when no variable is given.</summary>
    public int maxValue;
    /// <summary>The bar.</summary>
    public Image? fillImage;
    /// <summary>The text (optional).</summary>
    public Text? progressText;
    /// <summary>The text format: {0} the current value, {1} the maximum.</summary>
    public string formate = "{0}/{1}";
    /// <summary>Raised with every change.</summary>
    public SceneEvent<int> onValueChanged = new();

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

    private void OnChanged(int v)
    {
        if (maxValueVariable != null) maxValue = maxValueVariable.Value;
        int current = currentValueVariable != null ? currentValueVariable.Value : v;
        if (fillImage != null) fillImage.FillAmount = (float)current / maxValue;
        if (progressText != null) progressText.Text = string.Format(CultureInfo.InvariantCulture, formate, current, maxValue);
        onValueChanged.Invoke(v);
    }
}
