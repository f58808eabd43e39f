using System.Globalization;
using Engine.Core;
using Engine.Events;
using Engine.Rendering;
using Engine.UI;
using Game.Framework;

namespace Game.Match;

/// <summary>
/// One slot of the vote screen: shows the candidate at its index with its picture, name and count, the player's
/// vote in its own colour and a crown on the leader; tapping it casts the player's vote.
/// </summary>
public class SceneVoteSelection : Behaviour
{
    /// <summary>The candidate shown.</summary>
    [NonSerialized] public VoteItem? voteItem;
    /// <summary>Candidate picture.</summary>
    public Image? sceneImg;
    /// <summary>Candidate name.</summary>
    public Text? sceneName;
    /// <summary>Marker of the player's vote.</summary>
    public Image? playerVoteIcon;
    /// <summary>Count text.</summary>
    public Text? voteCount;
    /// <summary>Format of the count text.</summary>
    public string voteStringFormate = "投票 {0}";
    /// <summary>Colour of the count and marker on the player's candidate.</summary>
    public Color onPlayerVoteColor = new(0.3f, 0.9f, 0.4f);
    [NonSerialized] private Color _originColor;
    [NonSerialized] private bool _colorInited;
    /// <summary>Crown shown on the leader.</summary>
    public GameObject? voteKingIcon;
    /// <summary>Which candidate (list position) this slot shows.</summary>
    public int voteSlotIndex;
    [NonSerialized] private bool _getDataSuccess;
    /// <summary>Raised on the first refresh since enabled.</summary>
    public SceneEvent onGetDataSuccess = new();
    /// <summary>Raised when the count text changes.</summary>
    public SceneEvent onVoteCountChanged = new();
    /// <summary>Raised when the slot's candidate takes the lead.</summary>
    public SceneEvent onVoteKingSelected = new();
    /// <summary>Raised when the player votes here.</summary>
    public SceneEvent onPlayerVote = new();
    [NonSerialized] private bool _king;
    /// <summary>The vote.</summary>
    public VirtualVoteSystem? voteSystem;

    /// <summary>Whether the slot's candidate leads.</summary>
    public bool IsKing => _king;

    protected override void OnEnable()
    {
        if (!_colorInited)
        {
            _originColor = playerVoteIcon != null ? playerVoteIcon.Color : Color.White;
            _colorInited = true;
        }
        _getDataSuccess = false;
        if (voteSystem != null)
        {
            voteSystem.OnAddVoteItem += Refresh;
            voteSystem.OnDecreaseVoteItem += Refresh;
            voteSystem.OnAddVoteSelection += Refresh;
            voteSystem.OnPlayerChangeVoteItem += Refresh;
        }
        SetSelection();
    }

    protected override void OnDisable()
    {
        if (voteSystem == null) return;
        voteSystem.OnAddVoteItem -= Refresh;
        voteSystem.OnDecreaseVoteItem -= Refresh;
        voteSystem.OnAddVoteSelection -= Refresh;
        voteSystem.OnPlayerChangeVoteItem -= Refresh;
    }

    private void Refresh(VoteItem _) => SetSelection();

    /// <summary>Refreshes the slot.</summary>
    public void SetSelection()
    {
        if (voteSystem == null || voteSlotIndex >= voteSystem.voteItems.Count) return;
        voteItem = voteSystem.voteItems[voteSlotIndex];
        if (voteItem.dataObject is not GameScene scene) return;
        if (sceneImg != null) sceneImg.Sprite = scene.icon != null ? Sprite.FromTexture(scene.icon) : null;
        if (sceneName != null) sceneName.Text = scene.itemName;
        var text = string.Format(CultureInfo.InvariantCulture, voteStringFormate, voteItem.voteCount);
        if (voteCount != null)
        {
            if (voteCount.Text != text) onVoteCountChanged.Invoke();
            voteCount.Text = text;
        }
        bool king = ReferenceEquals(voteSystem.GetMaxVoteItem()?.dataObject, voteItem.dataObject);
        voteKingIcon?.SetActive(king);
        if (king && !_king) onVoteKingSelected.Invoke();
        _king = king;
        if (!_getDataSuccess)
        {
            _getDataSuccess = true;
            onGetDataSuccess.Invoke();
        }
        var colour = voteItem.playerVote ? onPlayerVoteColor : _originColor;
        if (voteCount != null) voteCount.Color = colour;
        if (playerVoteIcon != null) playerVoteIcon.Color = colour;
    }

    /// <summary>The slot's button: the player's vote goes here.</summary>
    public void PlayerVote()
    {
        if (voteSystem == null || voteItem?.dataObject == null) return;
        voteSystem.VoteItem(voteItem.dataObject, true);
        onPlayerVote.Invoke();
    }
}
