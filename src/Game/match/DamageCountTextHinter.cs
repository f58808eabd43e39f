using Engine;
using Game.Cars;

namespace Game.Match;

/// <summary>The HUD hint that shows the damage the player's last ram dealt.</summary>
public class DamageCountTextHinter : Behaviour
{
    /// <summary>The newest hint in the scene, or none.</summary>
    public static DamageCountTextHinter? Instance;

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

    /// <summary>Shows the damage dealt by a ram of the given class; each call replaces the number.</summary>
    public void ShowDamagedCountText(int count, int damageType)
    {
        _preValue = count;
        damageCountText?.Text = HudFormat.Fill(damageCountTextFormat, (float)count);
        switch ((DamageType)damageType)
        {
            case DamageType.Normal: onNormalHit.Invoke(); break;
            case DamageType.Weak: onWeakHit.Invoke(); break;
            case DamageType.Heavy: onHeavyHit.Invoke(); break;
        }
    }
}
