using System.Reflection;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Animation;

/// <summary>
/// Finds, for an animated object, the value each curve binding drives, and remembers the values found first
/// (the pose an animator goes back to when it is rebound).
/// </summary>
internal sealed class AnimationBindings
{
    private readonly GameObject root;
    private readonly Dictionary<(string path, Type type, string prop), AnimatedProperty?> cache = new();
    private readonly Dictionary<Transform, TransformPose> poses = new();
    private readonly Dictionary<AnimatedProperty, float> defaults = new();
    private bool warnedMissing;

    public AnimationBindings(GameObject root) => this.root = root;

    /// <summary>The property a binding drives, or null when its object, component or member is missing.</summary>
    public AnimatedProperty? Resolve(CurveBinding b)
    {
        var key = (b.Path, b.Type, b.PropertyName);
        if (cache.TryGetValue(key, out var p)) return p;
        p = Create(b);
        cache[key] = p;
        if (p != null) defaults[p] = p.Read();
        else if (!warnedMissing)
        {
            warnedMissing = true;
            Log.Warning($"Animation on '{root.Name}' drives '{b.Path}' {b.Type.Name}.{b.PropertyName}, which it cannot find.");
        }
        return p;
    }

    /// <summary>Writes the transform values collected since the last commit.</summary>
    public void Commit()
    {
        foreach (var pose in poses.Values) pose.Commit();
    }

    /// <summary>Puts every property found so far back to the value it had when first found.</summary>
    public void RestoreDefaults()
    {
        foreach (var kv in defaults) kv.Key.Write(kv.Value);
        Commit();
    }

    private AnimatedProperty? Create(CurveBinding b)
    {
        var target = string.IsNullOrEmpty(b.Path) ? root.Transform : root.Transform.Find(b.Path);
        if (target == null) return null;
        var go = target.GameObject;
        var name = b.PropertyName.StartsWith("m_", StringComparison.Ordinal) ? b.PropertyName[2..] : b.PropertyName;
        SplitChannel(name, out var member, out int channel);

        if (b.Type == typeof(GameObject))
            return member.Equals("IsActive", StringComparison.OrdinalIgnoreCase) || member.Equals("Active", StringComparison.OrdinalIgnoreCase)
                ? new ActiveProperty(go) : null;

        if (b.Type == typeof(Transform))
        {
            var kind = member.ToLowerInvariant() switch
            {
                "localposition" => TransformPose.Channel.Position,
                "localeulerangles" or "localeuleranglesraw" or "localrotation" => TransformPose.Channel.Euler,
                "localscale" => TransformPose.Channel.Scale,
                _ => (TransformPose.Channel?)null,
            };
            if (kind == null || channel < 0 || channel > 2) return null;
            if (!poses.TryGetValue(target, out var pose)) poses[target] = pose = new TransformPose(target);
            return new TransformChannelProperty(pose, kind.Value, channel);
        }

        var component = go.GetComponent(b.Type);
        if (component == null) return null;

        if (component is Renderer r && member.StartsWith("material.", StringComparison.OrdinalIgnoreCase))
        {
            var prop = member["material.".Length..];
            return new MaterialChannelProperty(r, Material.CanonicalName(prop), channel);
        }
        if (component is Behaviour be && member.Equals("Enabled", StringComparison.OrdinalIgnoreCase))
            return new EnabledProperty(be);
        return MemberProperty.TryCreate(component, member, channel);
    }

    /// <summary>"LocalPosition.x" → ("LocalPosition", 0); "material._Color.a" → ("material._Color", 3); no suffix → channel -1.</summary>
    private static void SplitChannel(string name, out string member, out int channel)
    {
        member = name;
        channel = -1;
        int dot = name.LastIndexOf('.');
        if (dot <= 0 || dot != name.Length - 2) return;
        channel = char.ToLowerInvariant(name[^1]) switch { 'x' or 'r' => 0, 'y' or 'g' => 1, 'z' or 'b' => 2, 'w' or 'a' => 3, _ => -1 };
        if (channel >= 0) member = name[..dot];
    }
}
