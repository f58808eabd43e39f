namespace Engine.Animation;

/// <summary>One animated value of a scene object, read and written as a float.</summary>
internal abstract class AnimatedProperty
{
    /// <summary>The value now.</summary>
    public abstract float Read();

    /// <summary>Sets the value (transform values are collected and written on <see cref="AnimationBindings.Commit"/>).</summary>
    public abstract void Write(float value);
}
