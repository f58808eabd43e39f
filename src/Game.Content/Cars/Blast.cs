using Engine.Core;
using Game.Cars;

namespace Game.Content.Cars;

/// <summary>The blast of a bomb or a shot: the fire and smoke of a car explosion, scaled, with its bang and the explosion that hurts cars.</summary>
public static class Blast
{
    /// <summary>A blast template of a size (1 is a car's death explosion).</summary>
    public static GameObject Create(string name, float scale)
    {
        var go = CarEffectsTemplate.CreateExplosion();
        go.Name = name;
        go.Transform.LocalScale = new System.Numerics.Vector3(scale);
        go.AddComponent<QvExplosion>();
        PartSounds.Add(go, "Blast", 1f, playOnAwake: true);
        return go;
    }
}
