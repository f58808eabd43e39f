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
    /// <summary>Raised with the rank at set-up and whenever the row's rank or its car's death changes.</summary>
    public SceneEvent<int> onRankChanged = new();
    /// <summary>The entry shown.</summary>
    [NonSerialized] public VirtualRankSystem.RankStruct? rankStruct;

    // what each label shows now: a re-rank renumbers every entry, and only the rows whose content changed are redrawn
    [NonSerialized] private int announcedRank = -1;
    [NonSerialized] private bool announcedDead;
    [NonSerialized] private bool nameShown;
    [NonSerialized] private string? shownName;
    [NonSerialized] private float shownScore = float.NaN;
    [NonSerialized] private int shownRank = -1;
    [NonSerialized] private float[] shownDetails = Array.Empty<float>();

    /// <summary>Binds the row to an entry.</summary>
    public void SetUp(VirtualRankSystem.RankStruct entry)
    {
        Unbind();
        rankStruct = entry;
        entry.onRankChanged += OnRankChanged;
        entry.onValueChanged += OnValueChanged;
        Forget();
        RefreshUI();
        Announce(entry.rankIndex);
    }

    // the labels are drawn afresh on the next redraw
    private void Forget()
    {
        nameShown = false;
        shownScore = float.NaN;
        shownRank = -1;
        shownDetails = new float[detailShowers.Count];
        Array.Fill(shownDetails, float.NaN);
    }

    private void Announce(int rank)
    {
        announcedRank = rank;
        announcedDead = rankStruct?.IsDead ?? false;
        onRankChanged.Invoke(rank);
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

    /// <summary>The entry was renumbered: the row is redrawn and tells of it when its rank or its car's death changed.</summary>
    public void OnRankChanged(int rank)
    {
        if (rank == announcedRank && (rankStruct?.IsDead ?? false) == announcedDead) return;
        RefreshUI();
        Announce(rank);
    }

    /// <summary>Draws the entry (an entry without a player is not drawn). The name is shown as typed, never as markup.</summary>
    public void RefreshUI()
    {
        if (rankStruct?.playerInfo is not { } player) return;
        // a label is formatted again only when what it shows changed
        if (!nameShown || !ReferenceEquals(shownName, player.itemName))
        {
            nameShown = true;
            shownName = player.itemName;
            if (userName != null) userName.Text = UiText.Format(userNameFormat, RichText.Escape(player.itemName));
        }
        float score = Math.Clamp(rankStruct.value, minClampValue, Math.Max(minClampValue, maxClampValue));
        if (!score.Equals(shownScore))
        {
            shownScore = score;
            if (scoreText != null) scoreText.Text = UiText.Format(scoreFormat, score);
        }
        if (rankStruct.rankIndex != shownRank)
        {
            shownRank = rankStruct.rankIndex;
            if (rankIndexText != null) rankIndexText.Text = UiText.Format(rankIndexFormat, UiText.Int(shownRank));
        }
        if (shownDetails.Length != detailShowers.Count) Forget();
        for (int i = 0; i < detailShowers.Count; i++)
        {
            var d = detailShowers[i];
            if (d?.detailText == null) continue;
            float detail = rankStruct.detailValue.GetValueOrDefault(d.detailName);
            if (detail.Equals(shownDetails[i])) continue;
            shownDetails[i] = detail;
            d.detailText.Text = UiText.Format(d.detailFormat, detail);
        }
        if (rankStruct.rankIndex == 1) onIsTop1.Invoke();
    }
}
