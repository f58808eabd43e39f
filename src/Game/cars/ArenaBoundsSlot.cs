using Engine.Core;

namespace Game.Cars;

/// <summary>The bounds of the arena a host is running now (one slot per host, so hosts side by side keep their own).</summary>
public sealed class ArenaBoundsSlot
{
    /// <summary>The enabled bounds, or null when the arena declares none.</summary>
    public ArenaBounds? Current;

    /// <summary>The host's slot, made on first use.</summary>
    public static ArenaBoundsSlot For(GameHost host) => host.Services.GetOrAdd(static () => new ArenaBoundsSlot());
}
