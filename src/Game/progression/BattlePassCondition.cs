namespace Game.Progression;

/// <summary>One stage of the battle pass reached by kills: the total kill count that reaches it.</summary>
[Serializable]
public class BattlePassCondition
{
    /// <summary>Total kills that reach the stage.</summary>
    public float KilCount;
}
