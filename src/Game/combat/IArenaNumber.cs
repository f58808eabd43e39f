namespace Game.Combat;

/// <summary>
/// A car's number in the arena, as the arena's host hands them out; the hit notice shows the attacker's number.
/// The host show's registration on a car provides it, so cars read it without knowing the show.
/// </summary>
public interface IArenaNumber
{
    /// <summary>The car's number, from 0 in the order the cars registered.</summary>
    int ArenaNumber { get; }
}
