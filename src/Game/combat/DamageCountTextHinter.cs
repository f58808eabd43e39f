using Engine.Core;

namespace Game.Combat;

/// <summary>The HUD hint that shows the damage the player's last ram dealt.</summary>
public class DamageCountTextHinter : DamageHintBase
{
    /// <summary>The newest hint in the scene, or none.</summary>
    public static DamageCountTextHinter? Instance { get => PerHost<DamageCountTextHinter>.Value; set => PerHost<DamageCountTextHinter>.Value = value; }

    protected override void Awake()
    {
        Instance = this;
        base.Awake();
    }

    /// <summary>Shows the damage dealt by a ram of the given class; each call replaces the number.</summary>
    public void ShowDamagedCountText(int count, int damageType)
    {
        _preValue = count;
        Show(count, damageType);
    }
}
