namespace Game.Platform;

/// <summary>Where the platform account lives.</summary>
public enum TapRegion
{
    /// <summary>Mainland China.</summary>
    CN,
    /// <summary>Outside mainland China.</summary>
    Global,
}
