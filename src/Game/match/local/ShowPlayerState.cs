using System.Globalization;
using Engine.Core;
using Engine.UI;

namespace Game.Match;

/// <summary>The health readout of a local match: "current/max" in whole numbers and a slider of the fraction.</summary>
public class ShowPlayerState : Behaviour
{
    /// <summary>The readout created last.</summary>
    public static ShowPlayerState? Instance { get => PerHost<ShowPlayerState>.Value; set => PerHost<ShowPlayerState>.Value = value; }
    public float maxHealth = 100f;
    public float currentHealth = 100f;
    public TextGraphic? Text_ShoxcurrentHealth;
    public Slider? Slider_Health;

    protected override void Awake() => Instance = this;

    /// <summary>Sets the largest health and refreshes.</summary>
    public void SetmaxHealth(float target)
    {
        maxHealth = target;
        Refresh();
    }

    /// <summary>Sets the current health and refreshes.</summary>
    public void SetcurrentHealth(float target)
    {
        currentHealth = target;
        Refresh();
    }

    private void Refresh()
    {
        if (Text_ShoxcurrentHealth != null)
            Text_ShoxcurrentHealth.Text = currentHealth.ToString("F0", CultureInfo.InvariantCulture) + "/" + maxHealth.ToString("F0", CultureInfo.InvariantCulture);
        if (Slider_Health != null) Slider_Health.Value = maxHealth != 0f ? currentHealth / maxHealth : 0f;
    }
}
