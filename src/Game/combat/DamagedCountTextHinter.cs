using Engine.Core;

namespace Game.Combat;

/// <summary>The HUD hint that shows the damage the player's car took; quick hits add up while the hint is still showing.</summary>
public class DamagedCountTextHinter : DamageHintBase
{
    /// <summary>The newest hint in the scene, or none.</summary>
    public static DamagedCountTextHinter? Instance { get => PerHost<DamagedCountTextHinter>.Value; set => PerHost<DamagedCountTextHinter>.Value = value; }

    protected override void Awake()
    {
        Instance = this;
        base.Awake();
    }

    /// <summary>Shows the damage taken, added to the previous hit while that hint is still visible.</summary>
    public void ShowDamagedCountText(int count, int damageType)
    {
        float shown = Group != null && Group.Alpha > 0.1f ? count + _preValue : count;
        _preValue = count;
        Show(shown, damageType);
    }
}
