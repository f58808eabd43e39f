using Engine;

namespace Game.Framework;

/// <summary>
/// A value that lives for one run of the game: it is made again when a different host is running, so state kept in
/// static fields (the resource table, the logger) starts fresh with every run, as it would in a new process.
/// </summary>
internal sealed class PerRun<T> where T : class
{
    private readonly Func<T> make;
    private GameHost? owner;
    private T? value;

    /// <summary>A value made by <paramref name="make"/> once per run.</summary>
    public PerRun(Func<T> make) => this.make = make;

    /// <summary>The value of the running host's run, made on first use.</summary>
    public T Value
    {
        get
        {
            var host = GameHost.Current;
            if (value == null || !ReferenceEquals(host, owner))
            {
                value = make();
                owner = host;
            }
            return value;
        }
    }
}
