using Engine.Core;
using System.Numerics;

namespace Engine.Input;

/// <summary>
/// One binding of an action: a control path, or a composite made of named parts ("2DVector" with Up, Down,
/// Left, Right; "1DAxis" with Negative, Positive; "OneModifier" with Modifier and Binding). The value can be scaled.
/// </summary>
public sealed class InputBinding
{
    /// <summary>The control path (empty for a composite).</summary>
    public string Path = "";
    /// <summary>Name of the composite ("2DVector", "1DAxis", "OneModifier"), or null for a plain binding.</summary>
    public string? Composite;
    /// <summary>The parts of a composite by part name.</summary>
    public readonly List<(string part, string path)> Parts = new();
    /// <summary>Multiplies the value (for sensitivity).</summary>
    public Vector2 Scale = Vector2.One;
    /// <summary>Control scheme the binding belongs to ("Keyboard&amp;Mouse", "Gamepad", "Touch"), for information.</summary>
    public string Groups = "";

    // the paths taken apart once (again only when the game changes them)
    [NonSerialized] private ControlPath? parsedPath;
    [NonSerialized] private CompositeKind kind;
    [NonSerialized] private string? parsedComposite;
    [NonSerialized] private (PartKind part, ControlPath path)[] parsedParts = Array.Empty<(PartKind, ControlPath)>();
    [NonSerialized] private string[] parsedPartNames = Array.Empty<string>();
    [NonSerialized] private int parsedPartCount = -1;

    private enum CompositeKind { None, Vector2D, Axis1D, OneModifier }
    private enum PartKind { Other, Up, Down, Left, Right, Negative, Positive, Modifier, Binding }

    private void EnsureParsed()
    {
        if (Composite == null)
        {
            if (parsedPath == null || !ReferenceEquals(parsedPath.Text, Path)) parsedPath = ControlPath.Parse(Path);
            return;
        }
        if (ReferenceEquals(parsedComposite, Composite) && parsedPartCount == Parts.Count && PartsUnchanged()) return;
        parsedComposite = Composite;
        kind = Composite.ToLowerInvariant() switch
        {
            "2dvector" or "dpad" => CompositeKind.Vector2D,
            "1daxis" or "axis" => CompositeKind.Axis1D,
            "onemodifier" or "buttonwithonemodifier" => CompositeKind.OneModifier,
            _ => CompositeKind.None,
        };
        parsedParts = new (PartKind, ControlPath)[Parts.Count];
        parsedPartNames = new string[Parts.Count];
        for (int i = 0; i < Parts.Count; i++)
        {
            var (p, path) = Parts[i];
            parsedPartNames[i] = p;
            var pk = p.ToLowerInvariant() switch
            {
                "up" => PartKind.Up, "down" => PartKind.Down, "left" => PartKind.Left, "right" => PartKind.Right,
                "negative" => PartKind.Negative, "positive" => PartKind.Positive, "modifier" => PartKind.Modifier,
                "binding" or "button" => PartKind.Binding, _ => PartKind.Other,
            };
            parsedParts[i] = (pk, ControlPath.Parse(path));
        }
        parsedPartCount = Parts.Count;
    }

    // a part that is renamed (a swapped direction, an inverted axis) changes what the composite reads as much as a
    // new path does
    private bool PartsUnchanged()
    {
        for (int i = 0; i < parsedParts.Length; i++)
            if (!ReferenceEquals(parsedParts[i].path.Text, Parts[i].path) || !ReferenceEquals(parsedPartNames[i], Parts[i].part)) return false;
        return true;
    }

    /// <summary>The binding's value now.</summary>
    public Vector2 Read(InputState s, IReadOnlyDictionary<string, Vector2>? virtuals)
    {
        EnsureParsed();
        Vector2 v;
        if (Composite == null) v = parsedPath!.Read(s, virtuals);
        else
        {
            switch (kind)
            {
                case CompositeKind.Vector2D:
                    v = new Vector2(Part(PartKind.Right, s, virtuals) - Part(PartKind.Left, s, virtuals), Part(PartKind.Up, s, virtuals) - Part(PartKind.Down, s, virtuals));
                    if (v.LengthSquared() > 1f) v = Vector2.Normalize(v);
                    break;
                case CompositeKind.Axis1D:
                    v = new Vector2(Part(PartKind.Positive, s, virtuals) - Part(PartKind.Negative, s, virtuals), 0);
                    break;
                case CompositeKind.OneModifier:
                    v = Vector2.Zero;
                    if (Part(PartKind.Modifier, s, virtuals) >= 0.5f)
                        foreach (var (p, path) in parsedParts)
                            if (p == PartKind.Binding)
                            {
                                var r = path.Read(s, virtuals);
                                if (r.LengthSquared() > v.LengthSquared()) v = r;
                            }
                    break;
                default: v = Vector2.Zero; break;
            }
        }
        return v * Scale;
    }

    private float Part(PartKind name, InputState s, IReadOnlyDictionary<string, Vector2>? virtuals)
    {
        float best = 0f;
        foreach (var (p, path) in parsedParts)
            if (p == name) best = MathF.Max(best, path.Read(s, virtuals).Length());
        return best;
    }

    public override string ToString() => Composite == null ? Path : $"{Composite}({string.Join(", ", Parts.Select(p => p.part + "=" + p.path))})";
}
