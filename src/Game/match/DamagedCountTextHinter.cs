using Engine;
using Game.Cars;

namespace Game.Match;

/// <summary>The HUD hint that shows the damage the player's car took; quick hits add up while the hint is still showing.</summary>
public class DamagedCountTextHinter : Behaviour
{
    /// <summary>The newest hint in the scene, or none.</summary>
    public static DamagedCountTextHinter? Instance;

    /// <summary>The text that shows the number.</summary>
    public Text? damageCountText;
    /// <summary>Format of the number.</summary>
    public string damageCountTextFormat = "+{0}";
    /// <summary>Raised after a weak ram; the scene plays the show-and-fade on it.</summary>
    public SceneEvent onWeakHit = new();
    /// <summary>Raised after a normal ram.</summary>
    public SceneEvent onNormalHit = new();
    /// <summary>Raised after a heavy ram.</summary>
    public SceneEvent onHeavyHit = new();
    [NonSerialized] private CanvasGroup? _canvasGroup;
    [NonSerialized] private float _preValue;

    /// <summary>The hint's own canvas group, whose alpha tells whether the hint is still visible.</summary>
    public CanvasGroup? Group => _canvasGroup;

    protected override void Awake()
    {
        Instance = this;
        _canvasGroup = GetComponent<CanvasGroup>();
    }

    /// <summary>Shows the damage taken, added to the previous hit while that hint is still visible.</summary>
    public void ShowDamagedCountText(int count, int damageType)
    {
        float shown = _canvasGroup != null && _canvasGroup.Alpha > 0.1f ? count + _preValue : count;
        _preValue = count;
        damageCountText?.Text = HudFormat.Fill(damageCountTextFormat, shown);
        switch ((DamageType)damageType)
        {
            case DamageType.Normal: onNormalHit.Invoke(); break;
            case DamageType.Weak: onWeakHit.Invoke(); break;
            case DamageType.Heavy: onHeavyHit.Invoke(); break;
        }
    }
}
