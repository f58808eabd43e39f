using Engine.Core;
using Engine.Variables;

namespace Game.Match;

/// <summary>Marks an arena scene: the shared in-battle flag is on while the scene that holds this is loaded.</summary>
public class QvBattleConfig : Behaviour
{
    /// <summary>The shared in-battle flag that skills and car parts read.</summary>
    public BoolVariable? isBattle;

    protected override void Awake()
    {
        if (isBattle != null) isBattle.Value = true;
    }

    protected override void OnDestroy()
    {
        if (isBattle != null) isBattle.Value = false;
    }
}
