namespace Engine.Input;

/// <summary>Where an action is in its cycle.</summary>
public enum InputActionPhase { Disabled, Waiting, Started, Performed, Canceled }
