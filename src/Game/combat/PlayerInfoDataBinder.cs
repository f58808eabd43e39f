using System.Collections.Frozen;
using Engine.Core;
using Game.Framework;

namespace Game.Combat;

/// <summary>
/// A car's link to the scoreboard: holds the car's profile and forwards the score keeper's points and counters to
/// the board under that profile.
/// </summary>
public class PlayerInfoDataBinder : Behaviour
{
    /// <summary>The car's profile, set by <see cref="SetUp"/>.</summary>
    [NonSerialized] public PlayerInfoData? playerInfoData;
    /// <summary>The scoreboard the car scores on.</summary>
    public VirtualRankSystem? virtualRankSystem;
    /// <summary>Raised with the profile by <see cref="SetUp"/>.</summary>
    public event Action<PlayerInfoData>? onValueChanged;

    /// <summary>Binds the car to a profile.</summary>
    public void SetUp(PlayerInfoData data)
    {
        playerInfoData = data;
        onValueChanged?.Invoke(data);
        Log.Info("PlayerInfoDataBinder Set Up" + data.itemName);
    }

    /// <summary>Adds points to the car's entry.</summary>
    public void AddRankValue(float valueCount) => virtualRankSystem?.AddPlayerValue(playerInfoData, valueCount);

    /// <summary>Takes points from the car's entry (as a negative addition, so a missing entry is created).</summary>
    public void DecreaseRankValue(float valueCount) => virtualRankSystem?.AddPlayerValue(playerInfoData, -valueCount);

    /// <summary>Sets the car's points.</summary>
    public void SetRankValue(float valueCount) => virtualRankSystem?.SetPlayerValue(playerInfoData, valueCount);

    /// <summary>Adds to a named counter of the car.</summary>
    public void AddRankDetailValue(string detailName, float valueCount) =>
        virtualRankSystem?.AddPlayerDetailValue(playerInfoData, detailName, valueCount);

    /// <summary>Takes from a named counter of the car (as a negative addition, so a missing counter is created).</summary>
    public void DecreaseRankDetailValue(string detailName, float valueCount) =>
        virtualRankSystem?.AddPlayerDetailValue(playerInfoData, detailName, -valueCount);

    /// <summary>Sets a named counter of the car.</summary>
    public void SetRankDetailValue(string detailName, float valueCount) =>
        virtualRankSystem?.SetPlayerDetailValue(playerInfoData, detailName, valueCount);

    /// <summary>The car's entry on the board, or none before it first scored.</summary>
    public VirtualRankSystem.RankStruct? Entry => virtualRankSystem?.Find(playerInfoData);

    /// <summary>The car's points (0 before it first scored).</summary>
    public float value => Entry?.value ?? 0f;

    /// <summary>The car's named counters (empty before it first scored).</summary>
    public IReadOnlyDictionary<string, float> details => Entry?.detailValue ?? Empty;

    /// <summary>A named counter of the car (0 when never sent).</summary>
    public float GetDetail(string detailName) => Entry?.GetDetail(detailName) ?? 0f;

    private static readonly IReadOnlyDictionary<string, float> Empty = FrozenDictionary<string, float>.Empty;
}
