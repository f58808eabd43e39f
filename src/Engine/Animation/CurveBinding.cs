namespace Engine;

/// <summary>
/// Which value a curve of a clip drives: the object at <see cref="Path"/> below the animated object ("" = itself),
/// the component type on it, and the property name ("LocalPosition.x", "material._EmissionColor.r", "IsActive", ...).
/// </summary>
public sealed class CurveBinding
{
    public CurveBinding(string path, Type type, string propertyName, AnimationCurve curve)
    {
        Path = path; Type = type; PropertyName = propertyName; Curve = curve;
    }

    public string Path { get; }
    public Type Type { get; }
    public string PropertyName { get; }
    public AnimationCurve Curve { get; internal set; }
}
