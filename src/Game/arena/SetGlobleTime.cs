using System.Globalization;
using Engine.Core;
using Engine.Rendering;
using Engine.Timing;
using Engine.UI;

namespace Game.Arena;

/// <summary>
/// The clock of the arena's animated materials: the global shader float "_OrvTime" counts seconds, rounded to
/// <see cref="floatHeight"/> decimals (halves to even), and wraps to 0 once it reaches <see cref="Threashold"/>.
/// </summary>
public class SetGlobleTime : Behaviour
{
    public const string ClockName = "_OrvTime";

    public float CurrentValue;
    /// <summary>The clock's period in seconds.</summary>
    public float Threashold = 40f;
    /// <summary>Stops the clock; the slider can still set the value.</summary>
    public bool DebugMode;
    public Slider? target;
    /// <summary>Decimals kept.</summary>
    public int floatHeight;
    public InputField? myInputFloat;
    public InputField? MaxValue;

    protected override void Update()
    {
        if (DebugMode) return;
        CurrentValue += Time.DeltaTime;
        Shader.SetGlobalFloat(ClockName, Rounded(CurrentValue));
        if (CurrentValue >= Threashold) CurrentValue = 0f;
    }

    /// <summary>A value rounded to <see cref="floatHeight"/> decimals, halves to even.</summary>
    public float Rounded(float v) => (float)Math.Round(v, Math.Clamp(floatHeight, 0, 15), MidpointRounding.ToEven);

    /// <summary>The slider moved: the clock shows its value.</summary>
    public void OnValueChange()
    {
        if (target == null) return;
        float v = Rounded(target.Value);
        Log.Info("isChange" + v.ToString(CultureInfo.InvariantCulture));
        Shader.SetGlobalFloat(ClockName, v);
    }

    /// <summary>The decimals typed into <see cref="myInputFloat"/>; text that is not a whole number changes nothing.</summary>
    public void SetHeight()
    {
        if (myInputFloat != null && int.TryParse(myInputFloat.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n)) floatHeight = n;
    }

    /// <summary>The period typed into <see cref="MaxValue"/>; text that is not a number changes nothing.</summary>
    public void SetMaxValue()
    {
        if (MaxValue == null || !float.TryParse(MaxValue.Text, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || !float.IsFinite(v)) return;
        Threashold = v;
        if (target != null) target.MaxValue = v;
    }

    public void SetDebugMode(bool ifDebug) => DebugMode = ifDebug;
}
