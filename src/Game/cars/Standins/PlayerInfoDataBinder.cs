using Engine;
using Game.Framework;

namespace Game.Cars;

/// <summary>
/// Stand-in for the car's scoreboard binder until the scoreboard is built: it keeps the car's points and named
/// counters itself.
/// </summary>
public class PlayerInfoDataBinder : Behaviour
{
    /// <summary>The car's profile.</summary>
    [NonSerialized] public PlayerInfoData? playerInfoData;
    /// <summary>The car's points.</summary>
    [NonSerialized] public float value;
    /// <summary>The car's named counters ("Born", "Hit", "Kill", "Dead").</summary>
    [NonSerialized] public readonly Dictionary<string, float> details = new();

    /// <summary>Binds the car to a profile.</summary>
    public void SetUp(PlayerInfoData data) => playerInfoData = data;

    /// <summary>Adds points.</summary>
    public void AddRankValue(float valueCount) => value += valueCount;

    /// <summary>Adds to a named counter.</summary>
    public void AddRankDetailValue(string detailName, float valueCount) =>
        details[detailName] = details.GetValueOrDefault(detailName) + valueCount;

    /// <summary>A named counter (0 when never sent).</summary>
    public float GetDetail(string detailName) => details.GetValueOrDefault(detailName);
}
