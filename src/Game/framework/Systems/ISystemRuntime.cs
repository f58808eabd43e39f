namespace Game.Framework;

/// <summary>What the frame driver calls on a game system: entry, late entry, one update per frame and exit.</summary>
public interface ISystemRuntime
{
    /// <summary>Called once when the frame driver starts.</summary>
    void OnGameEntry();
    /// <summary>Called once before the frame driver's first frame.</summary>
    void LateGameEntry();
    /// <summary>Called every frame.</summary>
    void Update();
    /// <summary>Called once when the frame driver ends.</summary>
    void OnGameExit();
}
