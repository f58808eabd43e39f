using Engine.Core;
using Engine.Events;
using Engine.UI;
using Game.Combat;

namespace Game.UI;

/// <summary>One row of the live rank list: rank, name, clamped score and named counters of one scoreboard entry.</summary>
public class RankItemUI : Behaviour
{
    /// <summary>A named counter of the entry ("Kill", "Dead", ...) shown in a label.</summary>
    [Serializable]
    public class DetailShower
    {
        /// <summary>The counter's key.</summary>
        public string detailName = "";
        /// <summary>Its label.</summary>
        public Text? detailText;
        /// <summary>{0} the counter's value.</summary>
        public string detailFormat = "{0}:";
    }

    /// <summary>The player's name.</summary>
    public Text? userName;
    /// <summary>{0} the name.</summary>
    public string userNameFormat = "{0}";
    /// <summary>The score.</summary>
    public Text? scoreText;
    /// <summary>{0} the clamped score.</summary>
    public string scoreFormat = "得分: {0}";
    /// <summary>The lowest score shown.</summary>
    public float minClampValue;
    /// <summary>The highest score shown.</summary>
    public float maxClampValue = 1000000f;
    /// <summary>The rank.</summary>
    public Text? rankIndexText;
    /// <summary>{0} the rank.</summary>
    public string rankIndexFormat = "{0}";
    /// <summary>Counters shown.</summary>
    public List<DetailShower> detailShowers = new();
    /// <summary>Raised on every redraw while the row is first.</summary>
    public SceneEvent onIsTop1 = new();
    /// <summary>Raised with the rank at set-up and on every rank change.</summary>
    public SceneEvent<int> onRankChanged = new();
    /// <summary>The entry shown.</summary>
    [NonSerialized] public VirtualRankSystem.RankStruct? rankStruct;

    /// <summary>Binds the row to an entry.</summary>
    public void SetUp(VirtualRankSystem.RankStruct entry)
    {
        Unbind();
        rankStruct = entry;
        entry.onRankChanged += OnRankChanged;
        entry.onValueChanged += OnValueChanged;
        RefreshUI();
        onRankChanged.Invoke(entry.rankIndex);
    }

    private void Unbind()
    {
        if (rankStruct == null) return;
        rankStruct.onRankChanged -= OnRankChanged;
        rankStruct.onValueChanged -= OnValueChanged;
    }

    protected override void OnDestroy() => Unbind();

    /// <summary>The score changed.</summary>
    public void OnValueChanged(float value) => RefreshUI();

    /// <summary>The rank changed.</summary>
    public void OnRankChanged(int rank)
    {
        RefreshUI();
        onRankChanged.Invoke(rank);
    }

    /// <summary>Draws the entry (an entry without a player is not drawn). The name is shown as typed, never as markup.</summary>
    public void RefreshUI()
    {
        if (rankStruct?.playerInfo is not { } player) return;
        if (userName != null) userName.Text = UiText.Format(userNameFormat, RichText.Escape(player.itemName));
        if (scoreText != null) scoreText.Text = UiText.Format(scoreFormat, Math.Clamp(rankStruct.value, minClampValue, Math.Max(minClampValue, maxClampValue)));
        if (rankIndexText != null) rankIndexText.Text = UiText.Format(rankIndexFormat, UiText.Int(rankStruct.rankIndex));
        foreach (var d in detailShowers)
            if (d?.detailText != null) d.detailText.Text = UiText.Format(d.detailFormat, rankStruct.detailValue.GetValueOrDefault(d.detailName));
        if (rankStruct.rankIndex == 1) onIsTop1.Invoke();
    }
}
