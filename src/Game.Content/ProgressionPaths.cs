namespace Game.Content;

/// <summary>Where the progression's authored data lives under Content/Data (written by tools/content/gen_progression_content.py).</summary>
public static class ProgressionPaths
{
    /// <summary>The level-up service.</summary>
    public const string UpdateSystem = "Progression/UpdateSystem";
}
