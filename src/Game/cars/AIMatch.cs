using Engine.Core;
using Game.Combat;
using Game.Framework;

namespace Game.Cars;

/// <summary>
/// The match's AI cars. At the start it dresses each as one of the room's bots: a random character of the current
/// rank tier wearing about as many random equipment items as the player, at about the player's part level, bound to the next bot profile of the room so
/// the scoreboard shows the bot's name. It also switches the AI drivers on and off for the match driver and swaps
/// their policy when the match is declared disconnected.
/// </summary>
public class AIMatch : Behaviour
{
    /// <summary>The rank tiers whose current tier supplies the pools; may be left empty.</summary>
    public VirtualRankLevelSystem? virtualRankSystem;
    /// <summary>The bot characters (replaced by the current tier's at match start).</summary>
    public List<Character> randomCharacter = new();
    /// <summary>The bot equipment (replaced by the current tier's at match start).</summary>
    public List<Equipment> randomEquipment = new();
    /// <summary>The room whose joined list the AI cars stand for.</summary>
    public FakeMatchSystem? matchSystem;
    /// <summary>The scene's AI drivers in a fixed order; the order decides which bot profile each car gets.</summary>
    public List<CarAgent?> agents = new();
    /// <summary>Copied into the episode clock of every driver bound to a profile.</summary>
    public float rebornTimer = 3f;

    /// <summary>Dresses and binds the AI cars (the match driver calls it once at the start).</summary>
    public void OnStartMatch()
    {
        var tier = virtualRankSystem?.GetRankLevelData();
        if (tier != null)
        {
            randomCharacter = tier.aiCharacter;
            randomEquipment = tier.aiEquipment;
        }
        var characters = randomCharacter.Where(c => c != null).ToList();
        var items = randomEquipment.Where(e => e != null).ToList();
        var joined = matchSystem?.GetRoomJoinedList();
        int partLevel = PlayerPartLevel(joined);
        int partCount = PlayerPartCount(joined);
        // and of the player's quality: a better ram or bumper would hit or last like a higher level's
        int quality = PlayerPartQuality(joined);
        if (quality > 0 && items.Any(e => ((Equipment)e).quality <= quality)) items = items.Where(e => ((Equipment)e).quality <= quality).ToList();
        int k = 1; // entry 0 of the room is the local player
        bool binding = true;
        // the bots' cars live in this match only: nothing of their copies reaches the save
        using var unsaved = BaseDataObj.UnsavedCopies();
        foreach (var agent in agents)
        {
            if (agent == null) continue;
            var car = agent.GetComponent<CarController>();
            Character? dressed = null;
            if (characters.Count > 0)
            {
                dressed = (Character)characters[Rand.Range(0, characters.Count)].CloneSuper();
                // the copy's slots are its own: they must not read or write the template's saved parts
                foreach (var slot in dressed.equipmentSlots) slot.uniqueID = Guid.NewGuid().GetHashCode();
                // and it wears only what it is dressed in here (the template may be the player's own car, parts and all)
                foreach (var slot in dressed.equipmentSlots) slot.equipment = null;
                if (items.Count > 0)
                {
                    // as many parts as the player wears, give or take one: a new player's peers wear none either
                    int n = partCount == 0 ? 0 : Math.Clamp(partCount + Rand.Range(-1, 2), 1, 6);
                    for (int i = 0; i < n; i++)
                    {
                        var item = (Equipment)items[Rand.Range(0, items.Count)].CloneSuper();
                        var level = item.levelUpStructure;
                        // the bots are the player's peers: their parts sit at the player's own level or one below, never above
                        level.currentLevel = Math.Clamp(partLevel + Rand.Range(-1, 1), 1, Math.Max(1, level.maxLevel));
                        foreach (var slot in dressed.equipmentSlots)
                            if (slot.equipmentType.Contains(item.equipmentType)) slot.equipment = item;
                    }
                }
                var binder = agent.GetComponent<CharacterDataBinder>();
                if (binder != null) binder.currentCharacter = dressed;
            }
            agent.GameObject.SetActive(true);
            agent.Enabled = false;
            car?.Lock(true);
            agent.Transform.SetParent(null, true);

            if (!binding) continue;
            if (joined == null || k >= joined.Count || joined[k] == null)
            {
                binding = false; // this car stays dressed and locked, without a profile; the rest are left alone
                continue;
            }
            var profile = joined[k];
            if (dressed != null) profile.currentCharacter = dressed;
            agent.GetComponent<PlayerInfoDataBinder>()?.SetUp(profile);
            SetEpisodeClock(agent, rebornTimer);
            k++;
        }
    }

    /// <summary>How many parts the player wears, which the bots' part count matches.</summary>
    public static int PlayerPartCount(List<PlayerInfoData>? joined)
    {
        return PlayerOf(joined)?.currentCharacter?.equipmentSlots.Select(s => s?.equipment).Where(e => e != null).Distinct().Count() ?? 0;
    }

    /// <summary>The best quality among the player's parts (0 with none), which the bots' parts do not pass.</summary>
    public static int PlayerPartQuality(List<PlayerInfoData>? joined)
    {
        var player = PlayerOf(joined);
        return player?.currentCharacter?.equipmentSlots.Select(s => s?.equipment?.quality ?? 0).DefaultIfEmpty(0).Max() ?? 0;
    }

    private static PlayerInfoData? PlayerOf(List<PlayerInfoData>? joined) =>
        joined?.FirstOrDefault(p => p != null && p.IsPlayer) ?? (joined is { Count: > 0 } ? joined[0] : null);

    /// <summary>The level of the player's parts (the mean of the equipped ones, rounded; 1 with none), which the bots' parts match.</summary>
    public static int PlayerPartLevel(List<PlayerInfoData>? joined)
    {
        var levels = PlayerOf(joined)?.currentCharacter?.equipmentSlots
            .Select(s => s?.equipment?.levelUpStructure?.currentLevel ?? 0).Where(l => l > 0).ToList();
        return levels is { Count: > 0 } ? Math.Max(1, (int)MathF.Round((float)levels.Average())) : 1;
    }

    /// <summary>Unlocks every AI car and switches its driver on, in list order.</summary>
    public void ActiveAgents()
    {
        foreach (var agent in agents)
        {
            if (agent == null) continue;
            agent.GetComponent<CarController>()?.Lock(false);
            agent.Enabled = true;
        }
    }

    /// <summary>Switches every AI driver off; the cars are left as they are.</summary>
    public void DisactiveAgents()
    {
        foreach (var agent in agents)
            if (agent != null) agent.Enabled = false;
    }

    /// <summary>The AI drivers, in their fixed order.</summary>
    public List<CarAgent?> GetAgents() => agents;

    /// <summary>Puts every driver's backup policy in place (the match was declared disconnected).</summary>
    public void SetOfflineModer()
    {
        foreach (var agent in agents)
            if (agent != null) SwitchToBackup(agent);
    }

    /// <summary>The end of the match: nothing to do.</summary>
    public void OnEndMatch() { }

    private static void SetEpisodeClock(CarAgent agent, float seconds) => agent.timer = seconds;

    private static void SwitchToBackup(CarAgent agent) => agent.SetOfflineModer();
}
