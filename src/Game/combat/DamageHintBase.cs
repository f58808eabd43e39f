using Engine.Core;
using Engine.Events;
using Engine.UI;

namespace Game.Combat;

/// <summary>What the two damage hints share: the number text, one event per ram class, and the hint's canvas group.</summary>
public abstract class DamageHintBase : Behaviour
{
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
    [NonSerialized] private protected float _preValue;

    /// <summary>The hint's own canvas group, whose alpha tells whether the hint is still visible.</summary>
    public CanvasGroup? Group => _canvasGroup;

    protected override void Awake() => _canvasGroup = GetComponent<CanvasGroup>();

    /// <summary>Writes <paramref name="shown"/> into the text and raises the event of the ram class.</summary>
    private protected void Show(float shown, int damageType)
    {
        damageCountText?.Text = HudFormat.Fill(damageCountTextFormat, shown);
        switch ((DamageType)damageType)
        {
            case DamageType.Normal: onNormalHit.Invoke(); break;
            case DamageType.Weak: onWeakHit.Invoke(); break;
            case DamageType.Heavy: onHeavyHit.Invoke(); break;
        }
    }
}
