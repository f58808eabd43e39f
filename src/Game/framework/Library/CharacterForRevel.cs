namespace Game.Framework;

/// <summary>A driver character of the local match flow.</summary>
public class CharacterForRevel : UniversalCarPart
{
}
