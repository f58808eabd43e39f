namespace Game.Progression;

/// <summary>An achievement: a progress object on a lifetime counter, never reset by the game.</summary>
public class AchievementObj : ProgressableObject { }
