using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Game.Arena;

/// <summary>A floating body on the wave mesh: lifted while its bottom is below the water level its nearest bones give.</summary>
public class Sea : Behaviour
{
    /// <summary>The wave mesh's bones.</summary>
    public List<Transform> allBone = new();
    /// <summary>How many of the nearest bones give the water level.</summary>
    public int referCount = 3;
    /// <summary>The bones that give the water level here.</summary>
    public List<Transform> targetWeightRef = new();
    public float refOffsetY = 0.1f;
    /// <summary>The largest lifting force.</summary>
    public float UpVelocity = 1f;
    [NonSerialized] private Rigidbody? body;

    protected override void Awake() => body = GetComponent<Rigidbody>();

    /// <summary>Takes the <see cref="referCount"/> bones nearest to the body.</summary>
    public void BakeTarget()
    {
        var here = Transform.Position;
        allBone.Sort((a, b) => Vector3.Distance(a.Position, here).CompareTo(Vector3.Distance(b.Position, here)));
        targetWeightRef = allBone.Take(Math.Max(0, referCount)).ToList();
    }

    /// <summary>The water level under the body.</summary>
    public float WaterLevel
    {
        get
        {
            float sum = refOffsetY;
            foreach (var b in targetWeightRef) sum += b.Position.Y;
            return sum / targetWeightRef.Count;
        }
    }

    /// <summary>The lifting force for the current pose (0 above the water).</summary>
    public float Lift()
    {
        if (targetWeightRef.Count == 0) return 0f;
        float h = Transform.LossyScale.Y;
        float bottom = Transform.Position.Y - 0.5f * h;
        float level = WaterLevel;
        if (!(bottom < level) || h <= 0f) return 0f;
        return Math.Clamp(UpVelocity * (level - bottom) / h, 0f, UpVelocity);
    }

    protected override void FixedUpdate()
    {
        float f = Lift();
        if (f > 0f) body?.AddForce(new Vector3(0f, f, 0f));
    }
}
