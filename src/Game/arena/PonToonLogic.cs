using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Timing;

namespace Game.Arena;

/// <summary>A pontoon of a chain on the water: it faces the point behind the pontoon ahead and is pulled or pushed to keep its distance.</summary>
public class PonToonLogic : Behaviour
{
    /// <summary>The pontoon ahead.</summary>
    public Transform? ConnectTarget;
    /// <summary>The distance kept behind the pontoon ahead.</summary>
    public float ConnectedWidth = 8f;
    /// <summary>Height of the first child (the visible float) above the body.</summary>
    public float ChildOffsetY = 0.4f;
    [NonSerialized] private Rigidbody? body;

    protected override void Awake()
    {
        body = GetComponent<Rigidbody>();
        if (Transform.ChildCount > 0) Transform.GetChild(0).LocalPosition = new Vector3(0f, ChildOffsetY, 0f);
    }

    protected override void Update()
    {
        if (ConnectTarget == null) return;
        var c = ConnectTarget.Position - ConnectTarget.Forward * ConnectedWidth;
        var pos = Transform.Position;
        if (Vector3.DistanceSquared(c, pos) < 1e-10f) return;
        Transform.LookAt(c);
        var d = Transform.Forward;
        float f = PullAlong(d, pos, c);
        body?.AddForce(d * f * Time.DeltaTime);
    }

    /// <summary>The pull along the pontoon's facing: its distance to the point behind the one ahead, less the width kept.</summary>
    public float PullAlong(Vector3 d, Vector3 position, Vector3 c) => Vector3.Dot(d, c - (position + d * ConnectedWidth));
}
