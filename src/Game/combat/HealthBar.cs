namespace Game.Combat;

/// <summary>The world-space health bar over a car; the car writes its fill (health / 100).</summary>
public class HealthBar : WorldBar
{
    protected override void TakeParts()
    {
        if (maskImg != null) maskImg.FillAmount = 1f;
    }
}
