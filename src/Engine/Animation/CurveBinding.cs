using Engine.Core;

namespace Engine.Animation;

/// <summary>
/// Which value a curve of a clip drives: the object at <see cref="Path"/> below the animated object ("" = itself),
/// the component type on it, and the property name ("LocalPosition.x", "material._EmissionColor.r", "IsActive", ...).
/// </summary>
public sealed class CurveBinding
{
    /// <summary>Binds a curve to a property.</summary>
    public CurveBinding(string path, Type type, string propertyName, AnimationCurve curve)
    {
        Path = path; Type = type; PropertyName = propertyName; Curve = curve;
    }

    /// <summary>Path of the animated object below the animator's ("" = itself).</summary>
    public string Path { get; }
    /// <summary>Component type (or GameObject) that holds the property.</summary>
    public Type Type { get; }
    /// <summary>Name of the property driven.</summary>
    public string PropertyName { get; }
    /// <summary>The values over time.</summary>
    public AnimationCurve Curve { get; internal set; }
}
