namespace Game.Framework;

/// <summary>A car body of the local match flow.</summary>
public class CarForRevel : UniversalCarPart
{
    /// <summary>Whether the player owns this body.</summary>
    public bool HasOwned;
    /// <summary>The prop that suits this body.</summary>
    public PropForRevel? Tone_upProp;
}
