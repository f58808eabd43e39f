using Engine.Core;

namespace Game.Framework;

/// <summary>
/// A value that lives for one run of the game: each host has its own, made on first use, so state kept in static
/// fields (the resource table, the logger) starts fresh with every run, as it would in a new process, and hosts
/// running side by side keep theirs apart.
/// </summary>
internal sealed class PerRun<T> where T : class
{
    private readonly HostLocal<T> value;

    /// <summary>A value made by <paramref name="make"/> once per run.</summary>
    public PerRun(Func<T> make) => value = new HostLocal<T>(make);

    /// <summary>The value of the running host's run, made on first use.</summary>
    public T Value => value.Value;
}
