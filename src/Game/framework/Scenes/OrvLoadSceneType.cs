namespace Game.Framework;

/// <summary>What leaving a registered scene does.</summary>
public enum OrvLoadSceneType
{
    /// <summary>Only its listed objects are deactivated; the scene stays loaded and registered.</summary>
    JustObject = 0,
    /// <summary>The scene is unloaded and its entry dropped.</summary>
    Unloaded = 1,
}
