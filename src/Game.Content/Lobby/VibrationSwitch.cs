using Engine.Core;
using Engine.Variables;
using Game.Framework;

namespace Game.Content.Lobby;

/// <summary>Ties a toggle to the saved vibration switch: the toggle starts in the switch's state and writes it back.</summary>
public sealed class VibrationSwitch : Behaviour
{
    /// <summary>The toggle on screen.</summary>
    public QvToggle? toggle;
    /// <summary>The player's vibration switch.</summary>
    public BoolVariable? activeViberation;

    protected override void Awake()
    {
        if (toggle == null || activeViberation == null) return;
        Engine.Data.JsonUtility.FromJsonOverwrite(activeViberation.Value ? "{\"_isToggledOn\":true}" : "{\"_isToggledOn\":false}", toggle);
        toggle.onToggleOn.AddListener(() => activeViberation.Value = true);
        toggle.onToggleOff.AddListener(() => activeViberation.Value = false);
    }
}
