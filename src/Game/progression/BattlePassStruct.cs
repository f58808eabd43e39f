namespace Game.Progression;

/// <summary>One level row of the battle pass: the level and the entries unlocked at it, in content-id order.</summary>
[Serializable]
public class BattlePassStruct
{
    /// <summary>The pass level the entries share.</summary>
    public float PassLevel;
    /// <summary>The entries of that level.</summary>
    public List<BattlePass> BattlePasses = new();
}
