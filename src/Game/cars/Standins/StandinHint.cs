using Engine;

namespace Game.Cars;

/// <summary>Shared look of the stand-in HUD hints until the HUD is built: a screen text that shows a line for a moment.</summary>
public class StandinHint : Behaviour
{
    /// <summary>The text that shows the hint.</summary>
    public ScreenText? text;
    /// <summary>Seconds a hint stays up.</summary>
    public float showSeconds = 1.5f;
    [NonSerialized] private float left;

    /// <summary>The line shown last.</summary>
    public string LastShown => text != null ? text.Text : "";

    /// <summary>Shows a line in a colour.</summary>
    protected void Show(string line, Color color)
    {
        left = showSeconds;
        if (text == null) return;
        text.Text = line;
        text.Color = color;
        text.Enabled = true;
    }

    protected override void Update()
    {
        if (left <= 0f) return;
        left -= Time.DeltaTime;
        if (left <= 0f && text != null) text.Enabled = false;
    }
}
