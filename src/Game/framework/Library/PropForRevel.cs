namespace Game.Framework;

/// <summary>A prop a player starts a local match with.</summary>
public class PropForRevel : UniversalCarPart
{
    /// <summary>The character that suits this prop.</summary>
    public CharacterForRevel? Tone_upCharacter;
}
