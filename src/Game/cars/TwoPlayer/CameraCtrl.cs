using System.Numerics;
using Engine.Core;
using Engine.Timing;

namespace Game.Cars;

/// <summary>
/// The two-car camera of the prototype: it keeps both cars in view from above their midpoint, higher the further
/// apart they are, and after a win flies to the winner.
/// </summary>
public class CameraCtrl : Behaviour
{
    /// <summary>Added to the goal point (height on top of the spread).</summary>
    public Vector3 offset;
    /// <summary>Fraction of the way to the goal per second.</summary>
    public float smoothSpeed = 0.2f;
    /// <summary>The cars' mean height at the start; the view's height stays near it.</summary>
    public float OriginalCenterHeight;
    /// <summary>Flying to the winner.</summary>
    public bool Wining;
    /// <summary>The winner's car.</summary>
    public Transform? WinManTrans;

    /// <summary>Largest horizontal distance between the cars that still lifts the view.</summary>
    public const float MaxSpread = 300f;

    protected override void Start()
    {
        var players = GameRules.instance?.players;
        if (players is { Length: >= 2 } && players[0] != null && players[1] != null)
            OriginalCenterHeight = (players[0]!.Transform.Position.Y + players[1]!.Transform.Position.Y) / 2f;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (Wining)
        {
            if (WinManTrans == null) return;
            var target = WinManTrans.Position + new Vector3(20f, 20f, 20f);
            Transform.Position = Vector3.Lerp(Transform.Position, target, Math.Clamp(smoothSpeed * dt * 0.5f, 0f, 1f));
            Transform.LookAt(WinManTrans);
            return;
        }
        var players = GameRules.instance?.players;
        if (players is not { Length: >= 2 } || players[0] == null || players[1] == null) return;
        var p0 = players[0]!.Transform.Position;
        var p1 = players[1]!.Transform.Position;
        Transform.Position = Vector3.Lerp(Transform.Position, Goal(p0, p1, OriginalCenterHeight, offset), Math.Clamp(smoothSpeed * dt, 0f, 1f));
        var m = (p0 + p1) / 2f;
        Transform.LookAt(new Vector3(Transform.Position.X, m.Y, m.Z));
    }

    /// <summary>
    /// Where the camera heads for two cars: over their midpoint (plus the offset), lifted by their horizontal distance
    /// (at most <see cref="MaxSpread"/>) on top of the midpoint's height kept within 10 below and 80 above the start.
    /// </summary>
    public static Vector3 Goal(Vector3 p0, Vector3 p1, float centerHeight, Vector3 offset)
    {
        var m = (p0 + p1) / 2f;
        float d = MathF.Min(MathF.Sqrt((p0.X - p1.X) * (p0.X - p1.X) + (p0.Z - p1.Z) * (p0.Z - p1.Z)), MaxSpread);
        float h = Math.Clamp(m.Y, centerHeight - 10f, centerHeight + 80f);
        return new Vector3(m.X + offset.X, d + h + offset.Y, m.Z + offset.Z);
    }
}
