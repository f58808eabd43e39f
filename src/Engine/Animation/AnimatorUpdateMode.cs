namespace Engine.Animation;

/// <summary>Which clock an animator runs on: scaled game time, or unscaled time (menus that animate while the game is paused).</summary>
public enum AnimatorUpdateMode { Normal, UnscaledTime }
