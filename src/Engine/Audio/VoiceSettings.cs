namespace Engine.Audio;

/// <summary>How loud, how fast and where a playing voice sounds: volume 0..1, pitch (1 = as recorded), pan -1 (left) .. 1 (right).</summary>
public readonly record struct VoiceSettings(float Volume, float Pitch, float Pan);
