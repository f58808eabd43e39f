using Engine.UI;
using Game.Framework;

namespace Game.Combat;

public partial class VirtualRankLevelSystem
{
    /// <summary>One rank tier: its icon, its name, its battle-level range and its AI pools.</summary>
    [Serializable]
    public class RankLevelStruct
    {
        /// <summary>The tier icon.</summary>
        public Sprite? rankIcon;
        /// <summary>The tier name; its last character, a digit, is the number of stars shown.</summary>
        public string rankLevelName = "青铜";
        /// <summary>Lowest battle level of the tier (included).</summary>
        public int rankLevel = 1;
        /// <summary>End of the tier's battle-level range (excluded).</summary>
        public int rankLevelMax = 100;
        /// <summary>Equipment the AI opponents at this tier are dressed from.</summary>
        public List<Equipment> aiEquipment = new();
        /// <summary>Characters the AI opponents at this tier drive.</summary>
        public List<Character> aiCharacter = new();

        /// <summary>The number of stars: the name's last character read as a digit, 0 when it is none.</summary>
        public int StarCount =>
            rankLevelName.Length > 0 && rankLevelName[^1] is >= '0' and <= '9' ? rankLevelName[^1] - '0' : 0;
    }
}
