using Engine;

namespace Game.Content.ArenaProps;

/// <summary>
/// The props that make each arena play differently. Each arena scene's builder calls its method with the
/// arena's root object once the floor and walls are in place.
/// </summary>
public static class ArenaPropSets
{
    /// <summary>The open bowl: rising floor plates and the wave field.</summary>
    public static void BuildBowl(GameObject arenaRoot)
    {
    }

    /// <summary>Platforms over the drop: ejectors and gas vents.</summary>
    public static void BuildPlatforms(GameObject arenaRoot)
    {
    }

    /// <summary>Ramps and pillars: the giant hand, pontoons and floating bodies.</summary>
    public static void BuildPillars(GameObject arenaRoot)
    {
    }
}
