using Engine;
using Game.Framework;

namespace Game.Content.Lobby;

/// <summary>What the lobby's own buttons do: claim a small reward, show a hint, start a match in the arena.</summary>
public sealed class LobbyActions : Behaviour
{
    /// <summary>The bag that receives the reward.</summary>
    public Inventory? bag;
    /// <summary>What one claim pays.</summary>
    public List<RewardItem> rewards = new();
    /// <summary>The arena catalogue.</summary>
    public SceneDataManager? scenes;
    /// <summary>The arena the match button chooses.</summary>
    public GameScene? arena;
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

    /// <summary>Chooses the arena; the scene loader takes the game there behind the loading screen.</summary>
    public void StartMatch()
    {
        if (scenes != null && arena != null) scenes.LoadScene(arena);
    }
}
