using Engine.Core;

namespace Game.UI;

/// <summary>A developer's note of two scene objects (the object and what hit it); nothing reads it.</summary>
[Serializable]
public sealed class StructureDebug
{
    public GameObject? MainObject, HitObject;
}

/// <summary>A marker developers put on objects under investigation; it does nothing.</summary>
public sealed class OrvBugDetector : Behaviour
{
}
