namespace Engine.Animation;

/// <summary>Kinds of animator parameters; a trigger is a bool that a transition using it clears.</summary>
public enum AnimatorControllerParameterType { Float, Int, Bool, Trigger }
