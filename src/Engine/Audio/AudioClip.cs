using Engine.Core;

namespace Engine.Audio;

/// <summary>
/// A sound: its asset name (the file name without extension), length and format, and the encoded data that a
/// sound back end plays. Loaded from WAV or OGG Vorbis files of the content folder, or made from samples.
/// </summary>
public sealed class AudioClip : EngineObject
{
    private byte[]? encoded;
    private readonly float[]? samples;

    private AudioClip(string name, int frequency, int channels, int sampleCount, byte[]? encoded, string fileType, float[]? samples)
    {
        Name = name;
        Frequency = frequency;
        Channels = channels;
        SampleCount = sampleCount;
        this.encoded = encoded;
        FileType = fileType;
        this.samples = samples;
    }

    /// <summary>Samples per second of one channel.</summary>
    public int Frequency { get; }
    /// <summary>1 for mono, 2 for stereo.</summary>
    public int Channels { get; }
    /// <summary>Samples of one channel.</summary>
    public int SampleCount { get; }
    /// <summary>Length in seconds.</summary>
    public float Length => Frequency > 0 ? (float)SampleCount / Frequency : 0f;
    /// <summary>".wav" or ".ogg": how the back end decodes <see cref="EncodedData"/>.</summary>
    public string FileType { get; }
    /// <summary>File the clip was loaded from, if any.</summary>
    public string? SourcePath { get; private init; }

    /// <summary>The file bytes the back end decodes (made on first use for clips created from samples).</summary>
    public byte[] EncodedData => encoded ??= WavEncoder.Encode(samples ?? Array.Empty<float>(), Channels, Frequency);

    /// <summary>Makes a clip from interleaved samples in -1..1.</summary>
    public static AudioClip Create(string name, float[] data, int channels, int frequency)
    {
        if (channels < 1 || frequency < 1) throw new ArgumentException("a clip needs at least one channel and a positive frequency");
        return new AudioClip(name, frequency, channels, data.Length / channels, null, ".wav", (float[])data.Clone());
    }

    /// <summary>Makes a clip from the bytes of a WAV or OGG Vorbis file; null (with an error logged) when they are neither.</summary>
    public static AudioClip? FromBytes(string name, byte[] bytes, string? sourcePath = null)
    {
        if (WavInfo.TryRead(bytes, out int rate, out int ch, out int count))
            return new AudioClip(name, rate, ch, count, bytes, ".wav", null) { SourcePath = sourcePath };
        if (OggVorbisInfo.TryRead(bytes, out rate, out ch, out count))
            return new AudioClip(name, rate, ch, count, bytes, ".ogg", null) { SourcePath = sourcePath };
        Log.Error($"Not a WAV or OGG Vorbis sound: {sourcePath ?? name}");
        return null;
    }

    /// <summary>Loads a clip from a file; its name is the file name without extension. Null when missing or unreadable.</summary>
    public static AudioClip? LoadFile(string path)
    {
        if (!File.Exists(path)) { Log.Error($"Sound file not found: {path}"); return null; }
        return FromBytes(Path.GetFileNameWithoutExtension(path), File.ReadAllBytes(path), path);
    }

    /// <summary>
    /// Loads a clip by its path in the content folder ("Sounds/Hit" or "Sounds/Hit.wav"; without an extension
    /// ".wav" then ".ogg" are tried). Loaded once per host and shared. Null when there is no such sound.
    /// </summary>
    public static AudioClip? Load(string assetPath) => AudioClipLibrary.For(GameHost.Require()).Load(assetPath);
}
