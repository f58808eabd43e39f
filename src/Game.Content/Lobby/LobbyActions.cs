using Engine.Core;
using Engine.Variables;
using Game.Combat;
using Game.Framework;

namespace Game.Content.Lobby;

/// <summary>What the lobby's own buttons do: claim a small reward, show a hint, open the matching room.</summary>
public sealed class LobbyActions : Behaviour
{
    /// <summary>The bag that receives the reward.</summary>
    public Inventory? bag;
    /// <summary>What one claim pays.</summary>
    public List<RewardItem> rewards = new();
    /// <summary>The simulated matchmaking room the match button opens.</summary>
    public FakeMatchSystem? room;
    /// <summary>The player's coins, which the hint looks at.</summary>
    public IntVariable? coins;
    /// <summary>The car the garage shows; the hint compares the coins with its upgrade price.</summary>
    public Character? garageCar;

    /// <summary>The hint shown when the coins are enough for the garage car's upgrade.</summary>
    public const string CanUpgradeHint = "金币足够升级战车，去车库看看吧";

    /// <summary>Pays the reward into the bag and shows what came in.</summary>
    public void ClaimReward()
    {
        if (bag != null)
            foreach (var r in rewards)
                if (r.item != null) bag.AddItemCloner(r.item, r.count);
        QvHinterManager.instance?.CommonRewardHint(0, 0, rewards, 1);
        QvAudioManager.Instance.PlayAudio("reward", QvAudioManager.AudioType.UI);
    }

    /// <summary>Shows in the line bar whether the coins are enough to upgrade the garage car: "金币不足" only when they are not.</summary>
    public void ShowHint()
    {
        int price = garageCar != null ? garageCar.levelUpStructure.GetEssentialCoin() : 0;
        bool enough = coins == null || coins.Value >= price;
        QvHinterManager.instance?.ShowLineHinter(enough ? CanUpgradeHint : CommonHint.金币不足.ToString());
    }

    /// <summary>Opens the matching room; the vote that follows takes the game to an arena. A room already filling is left alone.</summary>
    public void StartMatch()
    {
        if (room != null && !room.IsMatching) room.StartMatch();
    }
}
