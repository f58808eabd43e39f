namespace Game.Framework;

/// <summary>A car head (the ram in front) of the local match flow.</summary>
public class CarHeadForRevel : UniversalCarPart
{
    /// <summary>The body that suits this head.</summary>
    public CarForRevel? Tone_upCarBody;
}
