using Engine.Core;
using Engine.Events;
using Engine.UI;
using Engine.Variables;
using Game.Combat;

namespace Game.Match;

/// <summary>The HUD's kill counter: the kills the player has made in this match, read off a shared kill counter.</summary>
public class KillCountText : Behaviour
{
    /// <summary>The shared kill counter this text follows.</summary>
    public FloatVariable? killCountValue;
    /// <summary>The text that shows the count.</summary>
    public Text? killCountText;
    /// <summary>Format of the count.</summary>
    public string killCountTextFormat = " x{0}";
    [NonSerialized] private int _iniKillCount;
    /// <summary>Raised after the count changes; the scene plays its pop on it.</summary>
    public SceneEvent onKillCountValueChanged = new();

    protected override void Start()
    {
        if (killCountValue == null) return;
        killCountValue.OnValueChanged += OnKillCountValueChanged;
        _iniKillCount = (int)killCountValue.Value;
        OnKillCountValueChanged(killCountValue.Value);
    }

    protected override void OnDestroy()
    {
        if (killCountValue != null) killCountValue.OnValueChanged -= OnKillCountValueChanged;
    }

    private void OnKillCountValueChanged(float value)
    {
        if (killCountText != null) killCountText.Text = HudFormat.Fill(killCountTextFormat, value - _iniKillCount);
        onKillCountValueChanged.Invoke();
    }
}
