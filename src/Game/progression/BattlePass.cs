namespace Game.Progression;

/// <summary>One reward entry of the battle pass: unlocked when the pass level reaches its <see cref="ProgressableObject.achieveValue"/>.</summary>
public class BattlePass : ProgressableObject { }
