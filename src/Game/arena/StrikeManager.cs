using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Game.Arena;

/// <summary>A group of light strips (its direct children), each given a random colour, scroll speed and turn when made.</summary>
public class StrikeManager : Behaviour
{
    /// <summary>The palette.</summary>
    public List<Color> allColored = new();
    /// <summary>Factor on the chosen colour, alpha too.</summary>
    public float intensity = 1.6f;
    public float minSpeed = 1f;
    public float maxSpeed = 10f;
    /// <summary>Axis along which <see cref="SetScale"/> spreads the strips.</summary>
    public Vector3 Scaled = Vector3.One;

    protected override void Awake() => SetAll();

    /// <summary>Gives every strip a random look: colour from the palette, scroll speed and a whole-degree turn.</summary>
    public void SetAll()
    {
        foreach (var child in Transform.Children.ToArray())
        {
            var block = new MaterialPropertyBlock();
            if (allColored.Count > 0)
            {
                var c = allColored[Rand.Range(0, allColored.Count)];
                block.SetColor("_LightColor", new Color(c.r * intensity, c.g * intensity, c.b * intensity, c.a * intensity));
            }
            float s = Rand.Range(minSpeed, maxSpeed);
            block.SetVector("_Speed", new Vector4(s, s, 0f, 0f));
            child.GameObject.GetComponent<Renderer>()?.SetPropertyBlock(block);
            var e = child.LocalEulerAngles;
            child.LocalEulerAngles = e with { Y = e.Y + Rand.Range(-180, 180) };
        }
    }

    /// <summary>Doubles every strip's offset along <see cref="Scaled"/> (for a unit axis).</summary>
    public void SetScale()
    {
        foreach (var child in Transform.Children)
        {
            float a = Vector3.Dot(child.Position - Transform.Position, Scaled);
            child.Position += Scaled * a;
        }
    }
}
