namespace Game.Framework;

/// <summary>What a skin covers.</summary>
public enum SkinType
{
    HoleBody = 0,
}
