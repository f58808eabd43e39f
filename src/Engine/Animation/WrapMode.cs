namespace Engine.Animation;

/// <summary>What a curve or a clip does outside its keys: hold the end value, repeat, or go back and forth.</summary>
public enum WrapMode { Clamp, Loop, PingPong }
