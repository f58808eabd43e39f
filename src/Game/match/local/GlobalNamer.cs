using Engine.Core;

namespace Game.Match;

/// <summary>The nickname list of the local match flow: names for made-up players, drawn uniformly from the list (so a name that stands in it twice comes up twice as often).</summary>
public static partial class GlobalNamer
{
    /// <summary>The nicknames, in their fixed order; every host reads the same list, so nobody may change it.</summary>
    public static readonly IReadOnlyList<string> names;

    // the literals are in the other part of the class; field initialisers all run before this
    static GlobalNamer() => names = Array.AsReadOnly(Literals);

    /// <summary>One entry of <see cref="names"/>, drawn uniformly.</summary>
    public static string GetRandomPlayerName() => names[Rand.Range(0, names.Count)];
}
