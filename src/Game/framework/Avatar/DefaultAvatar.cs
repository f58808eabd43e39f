using System.Globalization;
using Engine.Core;
using Engine.Events;
using Engine.UI;

namespace Game.Framework;

/// <summary>
/// Shows one profile: its icon, its name and its level through <see cref="levelFormate"/>, and raises an event when the
/// profile is the real player's. One card can be marked as the static <see cref="instance"/>.
/// </summary>
public class DefaultAvatar : Behaviour
{
    /// <summary>This card becomes <see cref="instance"/> when created.</summary>
    public bool isInstance;
    /// <summary>The marked card (the one created last).</summary>
    public static DefaultAvatar? instance { get => PerHost<DefaultAvatar>.Value; set => PerHost<DefaultAvatar>.Value = value; }
    /// <summary>Shows the profile's icon.</summary>
    public Image? avatarImage;
    /// <summary>The profile's name.</summary>
    public Text? avatarName;
    /// <summary>The profile's level (optional).</summary>
    public Text? avatarLevel;
    /// <summary>The level's format; {0} is the level.</summary>
    public string levelFormate = "lv.{0}";
    /// <summary>A number written by <see cref="SetPlayerIndex"/>.</summary>
    public Text? playerIndex;
    /// <summary>Raised when the card shows the real player's profile.</summary>
    public SceneEvent onIsPlayerEditorEvent = new();
    /// <summary>The profile shown.</summary>
    public PlayerInfoData? playerData;
    /// <summary>Show <see cref="playerData"/> before the first frame.</summary>
    public bool iniAvatarOnStart;

    protected override void Awake()
    {
        if (isInstance) instance = this;
    }

    protected override void Start()
    {
        if (iniAvatarOnStart && playerData != null) IniPlayerData(playerData);
    }

    /// <summary>Shows a profile.</summary>
    public void IniPlayerData(PlayerInfoData data)
    {
        playerData = data;
        if (avatarName != null) avatarName.Text = RichText.Escape(data.itemName); // a name shows as typed, never as markup
        if (avatarImage != null) avatarImage.Sprite = data.icon != null ? Sprite.FromTexture(data.icon) : null;
        if (avatarLevel != null) avatarLevel.Text = string.Format(CultureInfo.InvariantCulture, levelFormate, data.CurrentLevel);
        if (data.IsPlayer) onIsPlayerEditorEvent.Invoke();
    }

    /// <summary>Writes a number (the player's place).</summary>
    public void SetPlayerIndex(int index)
    {
        if (playerIndex != null) playerIndex.Text = index.ToString(CultureInfo.InvariantCulture);
    }
}
