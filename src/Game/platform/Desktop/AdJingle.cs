using Engine.Audio;

namespace Game.Platform;

/// <summary>The desktop reward video's sound: a short, cheerful loop made in code.</summary>
internal static class AdJingle
{
    private const int Rate = 22050;

    /// <summary>A two-second loop of eight notes with a soft beat.</summary>
    public static AudioClip Make()
    {
        float[] notes = { 523.25f, 659.25f, 783.99f, 1046.5f, 783.99f, 659.25f, 587.33f, 698.46f };
        const float noteSeconds = 0.25f;
        int perNote = (int)(Rate * noteSeconds);
        var data = new float[perNote * notes.Length];
        for (int n = 0; n < notes.Length; n++)
            for (int i = 0; i < perNote; i++)
            {
                float t = i / (float)Rate;
                float env = MathF.Min(1f, i / 300f) * MathF.Exp(-5f * t);
                float tone = MathF.Sin(2 * MathF.PI * notes[n] * t) + 0.3f * MathF.Sin(4 * MathF.PI * notes[n] * t);
                float beat = n % 2 == 0 ? 0.4f * MathF.Exp(-40f * t) * MathF.Sin(2 * MathF.PI * 90f * t) : 0f;
                data[n * perNote + i] = 0.22f * env * tone + beat;
            }
        return AudioClip.Create("ad_jingle", data, 1, Rate);
    }
}
