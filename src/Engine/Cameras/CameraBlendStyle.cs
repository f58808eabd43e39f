namespace Engine.Cameras;

/// <summary>The shape of a blend between two virtual cameras: a cut, or a move that eases in and out, or goes at constant speed.</summary>
public enum CameraBlendStyle { Cut, EaseInOut, Linear, EaseIn, EaseOut }
