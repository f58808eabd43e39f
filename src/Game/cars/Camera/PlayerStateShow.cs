using Engine.Core;
using Engine.UI;

namespace Game.Cars;

/// <summary>An early player-state read-out, reachable through <see cref="Instance"/>; its values are not used.</summary>
public class PlayerStateShow : Behaviour
{
    /// <summary>The read-out of the current scene.</summary>
    public static PlayerStateShow? Instance { get => PerHost<PlayerStateShow>.Value; set => PerHost<PlayerStateShow>.Value = value; }
    /// <summary>The health slider (unused).</summary>
    public Slider? HpSlider;
    /// <summary>Full health (unused).</summary>
    public float MaxHealth;
    /// <summary>Current health (unused).</summary>
    public float CurrentHealth;

    protected override void Awake() => Instance = this;
}
