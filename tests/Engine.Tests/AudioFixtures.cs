using Engine.Audio;

namespace Engine.Tests;

/// <summary>Clips and a recording sound back end for the audio tests.</summary>
internal static class AudioFixtures
{
    /// <summary>A silent mono clip of <paramref name="seconds"/> at 1000 samples per second.</summary>
    public static AudioClip Clip(float seconds, string name = "clip") =>
        AudioClip.Create(name, new float[(int)MathF.Round(seconds * 1000)], 1, 1000);
}
