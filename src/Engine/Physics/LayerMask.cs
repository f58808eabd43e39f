using Engine.Core;

namespace Engine.Physics;

/// <summary>
/// A set of layers (bit n = layer n) for queries and collision filters, and the game's table of layer names (one
/// table per host).
/// </summary>
public struct LayerMask : IEquatable<LayerMask>
{
    private static readonly HostLocal<string[]> table = new(CreateDefaultNames);
    private static string[] names => table.Value;

    /// <summary>The bits of the mask.</summary>
    public int Value;

    /// <summary>A mask of the given bits.</summary>
    public LayerMask(int value) { Value = value; }

    /// <summary>The mask's bits, where a query wants an int.</summary>
    public static implicit operator int(LayerMask mask) => mask.Value;

    /// <summary>A mask from bits.</summary>
    public static implicit operator LayerMask(int value) => new(value);

    /// <summary>Whether the mask contains the layer.</summary>
    public readonly bool Contains(int layer) => layer is >= 0 and < 32 && (Value & (1 << layer)) != 0;

    /// <summary>Whether two masks have the same bits.</summary>
    public readonly bool Equals(LayerMask other) => Value == other.Value;
    public override readonly bool Equals(object? obj) => obj is LayerMask m && m.Value == Value;
    public override readonly int GetHashCode() => Value;
    public override readonly string ToString() => $"LayerMask(0x{Value:X8})";

    /// <summary>The layer with that name, or -1.</summary>
    public static int NameToLayer(string layerName)
    {
        var n = names;
        for (int i = 0; i < n.Length; i++)
            if (n[i] == layerName) return i;
        return -1;
    }

    /// <summary>The name of a layer ("" when unnamed).</summary>
    public static string LayerToName(int layer)
    {
        if (layer is < 0 or > 31) return "";
        return names[layer];
    }

    /// <summary>The mask of the named layers; unknown names are skipped.</summary>
    public static int GetMask(params string[] layerNames)
    {
        int mask = 0;
        foreach (var n in layerNames)
        {
            int l = NameToLayer(n);
            if (l >= 0) mask |= 1 << l;
        }
        return mask;
    }

    /// <summary>Names a layer (the game's layer table); an empty name frees it.</summary>
    public static void SetLayerName(int layer, string name)
    {
        if (layer is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(layer));
        names[layer] = name ?? "";
    }

    /// <summary>Puts back the built-in names and clears every other layer.</summary>
    public static void ResetLayerNames() => table.Value = CreateDefaultNames();

    private static string[] CreateDefaultNames()
    {
        var n = new string[32];
        Array.Fill(n, "");
        n[0] = "Default";
        n[1] = "TransparentFX";
        n[2] = "Ignore Raycast";
        n[4] = "Water";
        n[5] = "UI";
        return n;
    }
}
