namespace Game.Net;

/// <summary>
/// A car's part set as the owner publishes it: the id and level of the head, bumper rack, top and tail parts and
/// the selected car. An id of -2 is "not received yet", -1 "no part".
/// </summary>
public readonly record struct PartSet(int HeadId, int HeadLevel, int BumperRackId, int BumperRackLevel, int TopId, int TopLevel,
    int TailId, int TailLevel, int SelectCar)
{
    /// <summary>Highest part or car id and highest level accepted from a client.</summary>
    public const int MaxId = 1_000_000, MaxLevel = 1000;

    public int[] ToArray() => new[] { HeadId, HeadLevel, BumperRackId, BumperRackLevel, TopId, TopLevel, TailId, TailLevel, SelectCar };

    public static PartSet FromArray(int[] v) => new(v[0], v[1], v[2], v[3], v[4], v[5], v[6], v[7], v[8]);

    /// <summary>
    /// Whether a client's set is one a car can carry: each part is none (-1) or an id that <paramref name="isPart"/>
    /// knows with a level of 1 to <see cref="MaxLevel"/>, and the car id is -1 to <see cref="MaxId"/>.
    /// </summary>
    public bool IsValid(Func<int, bool> isPart)
    {
        static bool Part(int id, int level, Func<int, bool> known) =>
            id == -1 || (id >= 0 && id <= MaxId && known(id) && level >= 1 && level <= MaxLevel);
        return Part(HeadId, HeadLevel, isPart) && Part(BumperRackId, BumperRackLevel, isPart) && Part(TopId, TopLevel, isPart)
               && Part(TailId, TailLevel, isPart) && SelectCar >= -1 && SelectCar <= MaxId;
    }
}
