using Engine.Core;

namespace Game.Match;

/// <summary>Kept for scene data; it has no behaviour.</summary>
public class GetRandomPlayerByRank : Behaviour
{
}
