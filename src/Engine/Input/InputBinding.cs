using System.Numerics;

namespace Engine;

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

    /// <summary>The binding's value now.</summary>
    public Vector2 Read(InputState s, IReadOnlyDictionary<string, Vector2>? virtuals)
    {
        Vector2 v;
        if (Composite == null) v = InputControls.Read(Path, s, virtuals);
        else
        {
            float Part(string name)
            {
                float best = 0f;
                foreach (var (p, path) in Parts)
                    if (string.Equals(p, name, StringComparison.OrdinalIgnoreCase)) best = MathF.Max(best, InputControls.Read(path, s, virtuals).Length());
                return best;
            }
            switch (Composite.ToLowerInvariant())
            {
                case "2dvector":
                case "dpad":
                    v = new Vector2(Part("Right") - Part("Left"), Part("Up") - Part("Down"));
                    if (v.LengthSquared() > 1f) v = Vector2.Normalize(v);
                    break;
                case "1daxis":
                case "axis":
                    v = new Vector2(Part("Positive") - Part("Negative"), 0);
                    break;
                case "onemodifier":
                case "buttonwithonemodifier":
                    v = Vector2.Zero;
                    if (Part("Modifier") >= 0.5f)
                        foreach (var (p, path) in Parts)
                            if (string.Equals(p, "Binding", StringComparison.OrdinalIgnoreCase) || string.Equals(p, "Button", StringComparison.OrdinalIgnoreCase))
                            {
                                var r = InputControls.Read(path, s, virtuals);
                                if (r.LengthSquared() > v.LengthSquared()) v = r;
                            }
                    break;
                default: v = Vector2.Zero; break;
            }
        }
        return v * Scale;
    }

    public override string ToString() => Composite == null ? Path : $"{Composite}({string.Join(", ", Parts.Select(p => p.part + "=" + p.path))})";
}
