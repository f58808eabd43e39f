namespace Game.Combat;

/// <summary>The class of a ram, by the rammer's own speed: below 10 weak, 10 to below 30 normal, 30 and above heavy.</summary>
public enum DamageType
{
    /// <summary>A ram at 10 to below 30.</summary>
    Normal = 0,
    /// <summary>A ram below 10.</summary>
    Weak = 1,
    /// <summary>A ram at 30 and above.</summary>
    Heavy = 2,
}
