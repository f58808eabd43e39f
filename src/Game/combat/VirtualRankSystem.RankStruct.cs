using Game.Framework;

namespace Game.Combat;

public partial class VirtualRankSystem
{
    /// <summary>One entry of the scoreboard: a profile, its rank, its score and its named counters.</summary>
    public class RankStruct
    {
        private int _rankIndex;
        private float _value;

        /// <summary>The profile this entry scores (matched by identity).</summary>
        public PlayerInfoData? playerInfo;
        /// <summary>Named counters ("Born", "Hit", "Kill", "Dead").</summary>
        public Dictionary<string, float> detailValue = new();
        /// <summary>Raised with the entry's rank whenever it is set, changed or not.</summary>
        public event Action<int>? onRankChanged;
        /// <summary>Raised with the entry's score whenever it is set.</summary>
        public event Action<float>? onValueChanged;

        /// <summary>The 1-based rank.</summary>
        public int rankIndex
        {
            get => _rankIndex;
            set
            {
                _rankIndex = value;
                onRankChanged?.Invoke(value);
            }
        }

        /// <summary>The score.</summary>
        public float value
        {
            get => _value;
            set
            {
                _value = value;
                onValueChanged?.Invoke(value);
            }
        }

        /// <summary>Whether the entry's car has died ("Dead" 1 or more); the dead rank behind the living.</summary>
        public bool IsDead => detailValue.TryGetValue("Dead", out var dead) && dead >= 1f;

        /// <summary>A named counter, 0 when it was never sent.</summary>
        public float GetDetail(string detail) => detailValue.GetValueOrDefault(detail);
    }
}
