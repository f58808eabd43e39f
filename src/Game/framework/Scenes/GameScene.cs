namespace Game.Framework;

/// <summary>A playable arena: the engine scene to load and the match length.</summary>
public class GameScene : BaseDataObj
{
    /// <summary>The engine scene to load.</summary>
    public string sceneName = "";
    /// <summary>The match length in seconds that the match driver counts down from.</summary>
    public float totalGameTime = 5f;
}
