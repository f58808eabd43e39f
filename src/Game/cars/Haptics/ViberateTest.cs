using System.Globalization;
using Engine.Core;
using Engine.UI;
using Game.Framework;

namespace Game.Cars;

/// <summary>
/// Developer panel for the vibration service: start and stop a steady rumble whose length follows a slider, and
/// start and stop fixed pulses on channels 2 and 3.
/// </summary>
public class ViberateTest : Behaviour
{
    /// <summary>The vibration service.</summary>
    public ViberationSystem? vierateSystem;
    /// <summary>Starts the steady rumble.</summary>
    public Button? viberateButton;
    /// <summary>Stops everything.</summary>
    public Button? stopViberateButton;
    /// <summary>A 100 ms pulse on channel 2.</summary>
    public Button? chanel2StartButton;
    /// <summary>Stops channel 2.</summary>
    public Button? chanel2StopButton;
    /// <summary>A 400 ms pulse on channel 3.</summary>
    public Button? chanel3StartButton;
    /// <summary>Stops channel 3.</summary>
    public Button? chanel3StopButton;
    /// <summary>Share of <see cref="maxFrequency"/> for the steady rumble.</summary>
    public Slider? lowFrequencySlider;
    /// <summary>Shows the steady rumble's length.</summary>
    public Text? lowFrequencyText;
    /// <summary>Length in milliseconds at the slider's full value.</summary>
    public int maxFrequency = 3000;
    /// <summary>Whether the steady rumble is on.</summary>
    public bool isViberating;

    protected override void Start()
    {
        viberateButton?.OnClick.AddListener(StartViberate);
        stopViberateButton?.OnClick.AddListener(StopViberate);
        lowFrequencySlider?.OnValueChanged.AddListener(v => Show((int)(maxFrequency * v)));
        chanel2StartButton?.OnClick.AddListener(() => vierateSystem?.Viberate(100, 2));
        chanel2StopButton?.OnClick.AddListener(() => vierateSystem?.StopVibrationByChannel(2));
        chanel3StartButton?.OnClick.AddListener(() => vierateSystem?.Viberate(400, 3));
        chanel3StopButton?.OnClick.AddListener(() => vierateSystem?.StopVibrationByChannel(3));
    }

    private void StartViberate()
    {
        isViberating = true;
        vierateSystem?.Viberate((long)(lowFrequencySlider?.Value ?? 0f), 1);
    }

    private void StopViberate()
    {
        isViberating = false;
        vierateSystem?.StopAllViberate();
    }

    protected override void Update()
    {
        if (!isViberating) return;
        long ms = (long)((lowFrequencySlider?.Value ?? 0f) * maxFrequency);
        vierateSystem?.Viberate(ms, 1);
        Show(ms);
    }

    private void Show(long ms)
    {
        if (lowFrequencyText != null) lowFrequencyText.Text = string.Format(CultureInfo.InvariantCulture, "Frequency: {0}", ms);
    }
}
