using System.Numerics;
using Engine.Core;
using Engine.Events;

namespace Engine.UI;

/// <summary>
/// A value between a minimum and a maximum (0..1 by default), shown by a fill and a handle and set by pressing or
/// dragging on it. Setting the value it already has raises nothing, so two-way bindings do not echo.
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    /// <summary>Which way the value grows.</summary>
    public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

    [SerializeField] private float minValue;
    [SerializeField] private float maxValue = 1f;
    [SerializeField] private bool wholeNumbers;
    [SerializeField] private float value;
    /// <summary>The fill, stretched from the start to the value (or a filled image, whose fill amount follows).</summary>
    public RectTransform? FillRect;
    /// <summary>The handle, placed at the value.</summary>
    public RectTransform? HandleRect;
    /// <summary>Which way the value grows.</summary>
    public SliderDirection Direction = SliderDirection.LeftToRight;
    /// <summary>Raised with the new value when it changes.</summary>
    public SceneEvent<float> OnValueChanged = new();

    /// <summary>The value at the start of the track.</summary>
    public float MinValue { get => minValue; set { minValue = value; Set(this.value, false); UpdateVisuals(); } }
    /// <summary>The value at the end of the track.</summary>
    public float MaxValue { get => maxValue; set { maxValue = value; Set(this.value, false); UpdateVisuals(); } }

    /// <summary>Values are rounded to whole numbers.</summary>
    public bool WholeNumbers { get => wholeNumbers; set { wholeNumbers = value; Set(this.value, false); UpdateVisuals(); } }

    /// <summary>The value; setting a different one raises <see cref="OnValueChanged"/>.</summary>
    public float Value { get => wholeNumbers ? MathF.Round(value) : value; set => Set(value, true); }

    /// <summary>The value as a fraction of the range, 0..1.</summary>
    public float NormalizedValue
    {
        get => Mathf.Approximately(minValue, maxValue) ? 0f : Mathf.InverseLerp(minValue, maxValue, Value);
        set => Value = Mathf.Lerp(minValue, maxValue, value);
    }

    /// <summary>Sets the value without raising the event.</summary>
    public void SetValueWithoutNotify(float v) => Set(v, false);

    private float Clamp(float v)
    {
        float lo = MathF.Min(minValue, maxValue), hi = MathF.Max(minValue, maxValue);
        v = Math.Clamp(v, lo, hi);
        return wholeNumbers ? MathF.Round(v) : v;
    }

    private void Set(float input, bool notify)
    {
        float v = Clamp(input);
        if (value == v) return;
        value = v;
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(v);
    }

    private int Axis => Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;
    private bool Reversed => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    protected override void OnEnable()
    {
        base.OnEnable();
        Set(value, false);
        UpdateVisuals();
    }

    /// <summary>Places the fill and the handle for the current value.</summary>
    public void UpdateVisuals()
    {
        float n = NormalizedValue;
        int axis = Axis;
        if (FillRect != null)
        {
            var img = FillRect.GetComponent<Image>();
            if (img != null && img.Type == Image.ImageType.Filled) img.FillAmount = n;
            else
            {
                var min = Vector2.Zero; var max = Vector2.One;
                if (Reversed) { if (axis == 0) min.X = 1 - n; else min.Y = 1 - n; }
                else { if (axis == 0) max.X = n; else max.Y = n; }
                FillRect.AnchorMin = min;
                FillRect.AnchorMax = max;
            }
        }
        if (HandleRect != null)
        {
            var min = HandleRect.AnchorMin; var max = HandleRect.AnchorMax;
            float p = Reversed ? 1 - n : n;
            if (axis == 0) { min.X = p; max.X = p; min.Y = 0; max.Y = 1; } else { min.Y = p; max.Y = p; min.X = 0; max.X = 1; }
            HandleRect.AnchorMin = min;
            HandleRect.AnchorMax = max;
        }
    }

    /// <summary>The rectangle the pointer is measured against: the handle's area, else the fill's, else the slider's own.</summary>
    private RectTransform? TrackRect =>
        HandleRect?.ParentRectTransform ?? FillRect?.ParentRectTransform ?? GetComponent<RectTransform>();

    private void SetFromPointer(PointerEventData e)
    {
        var track = TrackRect;
        if (track == null) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(track, e.Position, e.PressEventCamera, out var local)) return;
        var r = track.Rect;
        int axis = Axis;
        float size = axis == 0 ? r.width : r.height;
        if (size <= 0) return;
        float n = axis == 0 ? (local.X - r.XMin) / size : (local.Y - r.YMin) / size;
        n = Mathf.Clamp01(n);
        NormalizedValue = Reversed ? 1f - n : n;
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (eventData.Button != PointerEventData.InputButton.Left || !IsActiveAndEnabled || !IsInteractable()) return;
        SetFromPointer(eventData);
    }

    /// <summary>Sets the value from the dragging pointer.</summary>
    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.Button != PointerEventData.InputButton.Left || !IsActiveAndEnabled || !IsInteractable()) return;
        SetFromPointer(eventData);
    }

    /// <summary>Drags of a slider start at once, without a threshold.</summary>
    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;
}
