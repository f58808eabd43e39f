using System.Numerics;
using System.Reflection;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Animation;

/// <summary>A public field or property of a component (float, int, bool, or a channel of a colour or vector), found by name.</summary>
internal sealed class MemberProperty : AnimatedProperty
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.IgnoreCase;
    private readonly Component component;
    private readonly Func<object?> get;
    private readonly Action<object?> set;
    private readonly Type type;
    private readonly int channel;

    private MemberProperty(Component c, Type type, Func<object?> get, Action<object?> set, int channel)
    {
        component = c; this.type = type; this.get = get; this.set = set; this.channel = channel;
    }

    public static MemberProperty? TryCreate(Component c, string name, int channel)
    {
        var t = c.GetType();
        var f = t.GetField(name, Flags);
        if (f != null && Supported(f.FieldType, channel))
            return new MemberProperty(c, f.FieldType, () => f.GetValue(c), v => f.SetValue(c, v), channel);
        var p = t.GetProperty(name, Flags);
        if (p != null && p.CanRead && p.CanWrite && p.GetIndexParameters().Length == 0 && Supported(p.PropertyType, channel))
            return new MemberProperty(c, p.PropertyType, () => p.GetValue(c), v => p.SetValue(c, v), channel);
        return null;
    }

    private static bool Supported(Type t, int channel) =>
        channel < 0 ? t == typeof(float) || t == typeof(int) || t == typeof(bool)
                    : t == typeof(Color) || t == typeof(Vector2) || t == typeof(Vector3) || t == typeof(Vector4);

    public override float Read()
    {
        var v = get();
        return v switch
        {
            float f => f,
            int i => i,
            bool b => b ? 1f : 0f,
            Color c => channel switch { 0 => c.r, 1 => c.g, 2 => c.b, _ => c.a },
            Vector2 v2 => channel == 0 ? v2.X : v2.Y,
            Vector3 v3 => channel switch { 0 => v3.X, 1 => v3.Y, _ => v3.Z },
            Vector4 v4 => channel switch { 0 => v4.X, 1 => v4.Y, 2 => v4.Z, _ => v4.W },
            _ => 0f,
        };
    }

    public override void Write(float value)
    {
        if (!component) return;
        if (type == typeof(float)) set(value);
        else if (type == typeof(int)) set((int)MathF.Round(value));
        else if (type == typeof(bool)) set(value > 0.5f);
        else if (type == typeof(Color))
        {
            var c = (Color)get()!;
            if (channel == 0) c.r = value; else if (channel == 1) c.g = value; else if (channel == 2) c.b = value; else c.a = value;
            set(c);
        }
        else if (type == typeof(Vector2)) { var v = (Vector2)get()!; if (channel == 0) v.X = value; else v.Y = value; set(v); }
        else if (type == typeof(Vector3))
        {
            var v = (Vector3)get()!;
            if (channel == 0) v.X = value; else if (channel == 1) v.Y = value; else v.Z = value;
            set(v);
        }
        else if (type == typeof(Vector4))
        {
            var v = (Vector4)get()!;
            if (channel == 0) v.X = value; else if (channel == 1) v.Y = value; else if (channel == 2) v.Z = value; else v.W = value;
            set(v);
        }
    }
}
