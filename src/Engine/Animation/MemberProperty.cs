/*
 * Finds a component's field or property by name through reflection, then reads and writes it as a
 * float through compiled delegates. TryCreate picks the member and checks its type against the
 * channel, and Access.For supplies the accessor, cached per member. Read and Write hand the
 * component and channel to that accessor, which converts numbers and bools or picks one component
 * of a colour or vector. The accessor holds no component, which is what lets instances share it.
 */
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Numerics;
using System.Reflection;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Animation;

/// <summary>A public field or property of a component (float, int, bool, or a channel of a colour or vector), found by name.</summary>
internal sealed class MemberProperty : AnimatedProperty
{
    /// <summary>
    /// Non-public members match too, and case is ignored, so the name "speed" finds a field Speed.
    /// </summary>
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.IgnoreCase;
    private readonly Component component;
    private readonly Access access;
    private readonly int channel;

    private MemberProperty(Component c, Access access, int channel)
    {
        component = c; this.access = access; this.channel = channel;
    }

    /// <summary>
    /// A field is tried before a property, but a field of an unsupported type does not end the
    /// search. A property needs a getter and a setter and must take no index. Null means nothing
    /// usable was found.
    /// </summary>
    public static MemberProperty? TryCreate(Component c, string name, int channel)
    {
        var t = c.GetType();
        var f = t.GetField(name, Flags);
        if (f != null && Supported(f.FieldType, channel)) return new MemberProperty(c, Access.For(f, f.FieldType), channel);
        var p = t.GetProperty(name, Flags);
        if (p != null && p.CanRead && p.CanWrite && p.GetIndexParameters().Length == 0 && Supported(p.PropertyType, channel))
            return new MemberProperty(c, Access.For(p, p.PropertyType), channel);
        return null;
    }

    /// <summary>
    /// A negative channel asks for a whole scalar, any other for one component, so a Vector3 with
    /// channel -1 or a float with channel 0 is refused.
    /// </summary>
    private static bool Supported(Type t, int channel) =>
        channel < 0 ? t == typeof(float) || t == typeof(int) || t == typeof(bool)
                    : t == typeof(Color) || t == typeof(Vector2) || t == typeof(Vector3) || t == typeof(Vector4);

    public override float Read() => access.Read(component, channel);

    public override void Write(float value)
    {
        if (!component) return;
        access.Write(component, channel, value);
    }

    /// <summary>
    /// Reads and writes one member through delegates made once per member (shared by every component and host), so an
    /// animated colour or number is not boxed on every frame as reflection would.
    /// </summary>
    private abstract class Access
    {
        private static readonly ConcurrentDictionary<MemberInfo, Access> made = new();

        public abstract float Read(Component c, int channel);
        public abstract void Write(Component c, int channel, float value);

        /// <summary>
        /// The cache key is the member alone, so the type passed must be that member's own. It goes
        /// in as the factory's argument because a static lambda cannot capture it. Racing threads
        /// may build two accessors, but one is kept and returned to both.
        /// </summary>
        public static Access For(MemberInfo member, Type type) => made.GetOrAdd(member, static (m, t) =>
            (Access)Activator.CreateInstance(typeof(Access<>).MakeGenericType(t), m)!, type);
    }

    private sealed class Access<T> : Access
    {
        private readonly Func<Component, T> get;
        private readonly Action<Component, T> set;

        public Access(MemberInfo member)
        {
            var c = Expression.Parameter(typeof(Component), "c");
            var v = Expression.Parameter(typeof(T), "v");
            // The delegates take a Component, so it is cast to the type declaring the member
            // before access.
            var owner = Expression.Convert(c, member.DeclaringType!);
            // The same expression serves as the getter's body and as the target of the setter's
            // assignment.
            var slot = member is FieldInfo f ? Expression.Field(owner, f) : Expression.Property(owner, (PropertyInfo)member);
            get = Expression.Lambda<Func<Component, T>>(slot, c).Compile();
            set = Expression.Lambda<Action<Component, T>>(Expression.Assign(slot, v), c, v).Compile();
        }

        public override float Read(Component c, int channel)
        {
            // the type tests are settled when the accessor is compiled for its T, so nothing is boxed
            var x = get(c);
            if (typeof(T) == typeof(float)) return (float)(object)x!;
            if (typeof(T) == typeof(int)) return (int)(object)x!;
            if (typeof(T) == typeof(bool)) return (bool)(object)x! ? 1f : 0f;
            if (typeof(T) == typeof(Color))
            {
                var col = (Color)(object)x!;
                return channel switch { 0 => col.r, 1 => col.g, 2 => col.b, _ => col.a };
            }
            if (typeof(T) == typeof(Vector2)) { var v2 = (Vector2)(object)x!; return channel == 0 ? v2.X : v2.Y; }
            if (typeof(T) == typeof(Vector3)) { var v3 = (Vector3)(object)x!; return channel switch { 0 => v3.X, 1 => v3.Y, _ => v3.Z }; }
            if (typeof(T) == typeof(Vector4)) { var v4 = (Vector4)(object)x!; return channel switch { 0 => v4.X, 1 => v4.Y, 2 => v4.Z, _ => v4.W }; }
            return 0f;
        }

        public override void Write(Component c, int channel, float value)
        {
            // Ints round to the nearest, halves going to the even number: 2.5 becomes 2 and 3.5
            // becomes 4. A bool is true only above 0.5, so 0.5 itself gives false.
            if (typeof(T) == typeof(float)) set(c, (T)(object)value);
            else if (typeof(T) == typeof(int)) set(c, (T)(object)(int)MathF.Round(value));
            else if (typeof(T) == typeof(bool)) set(c, (T)(object)(value > 0.5f));
            else if (typeof(T) == typeof(Color))
            {
                // Colours and vectors are structs, so the current value is copied out, changed in
                // one component and stored whole.
                var col = (Color)(object)get(c)!;
                if (channel == 0) col.r = value; else if (channel == 1) col.g = value; else if (channel == 2) col.b = value; else col.a = value;
                set(c, (T)(object)col);
            }
            else if (typeof(T) == typeof(Vector2))
            {
                var v = (Vector2)(object)get(c)!;
                if (channel == 0) v.X = value; else v.Y = value;
                set(c, (T)(object)v);
            }
            else if (typeof(T) == typeof(Vector3))
            {
                var v = (Vector3)(object)get(c)!;
                if (channel == 0) v.X = value; else if (channel == 1) v.Y = value; else v.Z = value;
                set(c, (T)(object)v);
            }
            else if (typeof(T) == typeof(Vector4))
            {
                var v = (Vector4)(object)get(c)!;
                if (channel == 0) v.X = value; else if (channel == 1) v.Y = value; else if (channel == 2) v.Z = value; else v.W = value;
                set(c, (T)(object)v);
            }
        }
    }
}
