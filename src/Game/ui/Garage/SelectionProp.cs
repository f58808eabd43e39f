using Engine.Core;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using Game.Framework;

namespace Game.UI;

/// <summary>
/// The selected equipment's first buff: its picture, name and value; after a level-up the value counts up in whole
/// numbers over half a second in yellow, then fades back to its colour. Hidden for items that are not equipment.
/// </summary>
public class SelectionProp : Behaviour
{
    /// <summary>How long the count-up and the fade back each take.</summary>
    public const float CountSeconds = 0.5f;
    /// <summary>The colour of a value while it counts up.</summary>
    public static readonly Color CountColor = new(1f, 0.92156863f, 0.015686275f, 1f);

    /// <summary>The selected item.</summary>
    public InventoryItemVariable? item;
    /// <summary>The buff's picture; optional.</summary>
    public Image? buffIcon;
    /// <summary>The buff's name; optional.</summary>
    public Text? buffName;
    /// <summary>The buff's value; optional.</summary>
    public Text? valueText;
    /// <summary>{0} the value.</summary>
    public string formate = "{0}";
    [NonSerialized] private LevelUpFollower? follower;

    /// <summary>The equipment whose level-ups it follows.</summary>
    public Equipment? currentEquipment => follower?.Current;

    // it listens from its creation: it hides itself for items it cannot show, and must hear the next selection
    protected override void Awake()
    {
        if (item != null) item.OnValueChanged += OnValueChanged;
    }

    protected override void Start()
    {
        follower ??= new LevelUpFollower(OnLevelUp);
        OnValueChanged(item?.Value);
    }

    protected override void OnDestroy()
    {
        if (item != null) item.OnValueChanged -= OnValueChanged;
        follower?.Release();
        if (valueText != null) DOTween.Kill(valueText);
    }

    protected override void OnDisable()
    {
        if (valueText != null) valueText.Color = Color.White;
    }

    /// <summary>Shows the new selection's first buff.</summary>
    public void OnValueChanged(InventoryItem? value)
    {
        follower ??= new LevelUpFollower(OnLevelUp);
        if (value is not Equipment)
        {
            follower.Release();
            GameObject.SetActive(false);
            return;
        }
        var e = follower.Follow(value)!;
        if (e.buffs.FirstOrDefault() is not { } b) return;
        DrawHead(b);
        if (valueText != null) valueText.Text = UiText.Format(formate, e.GetBuffValue(b.buffName, 0));
    }

    private void DrawHead(BuffStruct b)
    {
        if (buffIcon != null && b.buffSO?.icon is { } icon) buffIcon.Sprite = BasicInventorySlot.Texture2DToSprite(icon);
        GameObject.SetActive(true);
        if (buffName != null) buffName.Text = b.buffName;
    }

    /// <summary>Counts the value up to its new level's.</summary>
    public void OnLevelUp(int level)
    {
        if (currentEquipment is not { } e || e.buffs.FirstOrDefault() is not { } b) return;
        DrawHead(b);
        if (valueText == null) return;
        var label = valueText;
        float end = e.GetBuffValue(b.buffName, 0);
        var shown = label.Text;
        int dot = shown.IndexOf('.');
        if (dot >= 0) shown = shown[..dot];
        if (!int.TryParse(shown, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int from))
        {
            label.Text = UiText.Format(formate, end);
            return;
        }
        DOTween.Kill(label);
        var rest = label.Color;
        float now = from;
        DOTween.To(() => now, v => { now = v; label.Text = UiText.Format(formate, UiText.Int((int)Math.Round(v))); }, end, CountSeconds)
            .SetTarget(label)
            .OnStart(() => label.Color = CountColor)
            .OnComplete(() => DOTween.To(() => label.Color, c => label.Color = c, rest, CountSeconds).SetTarget(label));
    }
}
