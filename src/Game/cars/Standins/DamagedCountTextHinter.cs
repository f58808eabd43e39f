using Engine;

namespace Game.Cars;

/// <summary>Stand-in for the damage-taken hint until the HUD is built: shows the damage the player's car took.</summary>
public class DamagedCountTextHinter : StandinHint
{
    /// <summary>The newest hint in the scene, or none.</summary>
    public static DamagedCountTextHinter? Instance;

    protected override void Awake() => Instance = this;

    /// <summary>Shows the damage taken.</summary>
    public void ShowDamagedCountText(int count, int damageType) => Show("-" + count, new Color(1f, 0.3f, 0.3f));
}
