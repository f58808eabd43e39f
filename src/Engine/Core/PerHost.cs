namespace Engine.Core;

/// <summary>
/// The one object of a type per host, for a game's singletons: <c>public static X? instance { get =&gt;
/// PerHost&lt;X&gt;.Value; set =&gt; PerHost&lt;X&gt;.Value = value; }</c> keeps one per host instead of one per process.
/// </summary>
public static class PerHost<T> where T : class
{
    private static readonly HostLocal<T?> slot = new();

    public static T? Value
    {
        get => slot.Value;
        set => slot.Value = value;
    }
}
