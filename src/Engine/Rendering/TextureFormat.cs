namespace Engine.Rendering;

/// <summary>Pixel layout of a texture: with or without alpha (both are kept as RGBA in memory).</summary>
public enum TextureFormat { RGBA32, RGB24 }
