/*
 * Packs float arrays into Base64 text, which holds no spaces and so fits into a space-separated
 * job line, and stores samples as two arrays, each after its own length, that must be read in the
 * order they were written.
 */
namespace Trainer;

/// <summary>Parameters as one line of text, and recorded samples as a small binary file.</summary>
public static class Codec
{
    public static string Encode(float[] p)
    {
        var bytes = new byte[p.Length * 4];
        Buffer.BlockCopy(p, 0, bytes, 0, bytes.Length);
        return Convert.ToBase64String(bytes);
    }

    public static float[] Decode(string text)
    {
        var bytes = Convert.FromBase64String(text);
        var p = new float[bytes.Length / 4];
        // Copies the bytes as they are; a byte count that is no multiple of 4 throws here, as 10
        // bytes would not fit 2 floats.
        Buffer.BlockCopy(bytes, 0, p, 0, bytes.Length);
        return p;
    }

    public static void WriteSamples(string file, float[] obs, int[] act)
    {
        using var w = new BinaryWriter(File.Create(file));
        w.Write(obs.Length);
        foreach (var v in obs) w.Write(v);
        w.Write(act.Length);
        foreach (var v in act) w.Write(v);
    }

    public static (float[] obs, int[] act) ReadSamples(string file)
    {
        using var r = new BinaryReader(File.OpenRead(file));
        var obs = new float[r.ReadInt32()];
        for (int i = 0; i < obs.Length; i++) obs[i] = r.ReadSingle();
        var act = new int[r.ReadInt32()];
        for (int i = 0; i < act.Length; i++) act[i] = r.ReadInt32();
        return (obs, act);
    }
}
