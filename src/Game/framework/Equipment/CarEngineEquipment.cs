using System.Numerics;

namespace Game.Framework;

/// <summary>The engine part, which carries the car's jump: its direction, force, recovery time and charges.</summary>
public class CarEngineEquipment : Equipment
{
    /// <summary>Jump direction in the jump trigger's local space.</summary>
    public Vector3 jumpDir;
    /// <summary>Force of one jump.</summary>
    public float jumpForce;
    /// <summary>Seconds to recover one charge.</summary>
    public float jumpCd = 10f;
    /// <summary>Minimum recovery time.</summary>
    public float minCd = 3f;
    /// <summary>Charges when full.</summary>
    public int maxJumpTimes;
    /// <summary>Jumps allowed in the air between landings.</summary>
    public int skyJump;
}
