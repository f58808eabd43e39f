using Engine;

namespace Game.Cars;

/// <summary>Stand-in for the damage-dealt hint until the HUD is built: shows the damage of the player's last ram.</summary>
public class DamageCountTextHinter : StandinHint
{
    /// <summary>The newest hint in the scene, or none.</summary>
    public static DamageCountTextHinter? Instance;

    protected override void Awake() => Instance = this;

    /// <summary>Shows the damage dealt by a ram of the given class.</summary>
    public void ShowDamagedCountText(int count, int damageType) =>
        Show("+" + count, (DamageType)damageType switch
        {
            DamageType.Weak => new Color(0.4f, 1f, 0.4f),
            DamageType.Heavy => new Color(1f, 0.25f, 0.2f),
            _ => new Color(1f, 0.92f, 0.2f),
        });
}
