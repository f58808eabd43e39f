using Engine;
using Game.Framework;

namespace Game.Cars;

/// <summary>Stand-in for the "rammed by" hint until the HUD is built.</summary>
public class HitedHinter : StandinHint
{
    /// <summary>The newest hint in the scene, or none.</summary>
    public static HitedHinter? instance;

    protected override void Awake() => instance = this;

    /// <summary>Another car rammed the player's car.</summary>
    public void OnHited(PlayerInfoData? data, float damage, float index) =>
        Show((data?.itemName ?? "") + " " + index + " 撞击了你,HP-" + damage, new Color(1f, 0.5f, 0.4f));
}
