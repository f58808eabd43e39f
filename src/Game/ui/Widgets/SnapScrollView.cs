using System.Numerics;
using Engine.Core;
using Engine.Events;
using Engine.Timing;
using Engine.UI;

namespace Game.UI;

/// <summary>
/// A horizontal scroll view that glides to the element nearest its centre after a drag; a long drag steps on to the
/// neighbour in the drag's direction (never past either end).
/// </summary>
public class SnapScrollView : Behaviour, IBeginDragHandler, IEndDragHandler
{
    /// <summary>The scroll view.</summary>
    public ScrollRect? scrollRect;
    /// <summary>The row of elements.</summary>
    public RectTransform? content;
    /// <summary>How fast it glides (per second).</summary>
    public float snapSpeed = 10f;
    /// <summary>Added to the centred place.</summary>
    public float offset;
    /// <summary>A drag longer than this (screen pixels) steps to the neighbour.</summary>
    public float minDragDistance = 100f;
    /// <summary>Raised when the glide has centred an element.</summary>
    public SceneEvent onElementCentered = new();
    /// <summary>The elements, in order.</summary>
    [NonSerialized] public List<RectTransform> elements = new();
    /// <summary>Whether it is gliding.</summary>
    [NonSerialized] public bool isSnapping;
    /// <summary>Where the content glides to.</summary>
    [NonSerialized] public Vector2 targetPosition;
    /// <summary>The element being centred.</summary>
    [NonSerialized] public RectTransform? centeredElement;
    /// <summary>Where the drag began.</summary>
    [NonSerialized] public Vector2 initialDragPosition;

    /// <summary>The distance below which the glide ends on its target.</summary>
    public const float ArriveDistance = 0.1f;

    protected override void Start()
    {
        if (scrollRect != null) scrollRect.DecelerationRate = 0.1f;
    }

    /// <summary>Notes where the drag began.</summary>
    public virtual void OnBeginDrag(PointerEventData eventData) => initialDragPosition = eventData.Position;

    /// <summary>The direct children of the content, in order.</summary>
    public void UpdateElementsList()
    {
        elements.Clear();
        if (content == null) return;
        for (int i = 0; i < content.Transform.ChildCount; i++)
            if (content.Transform.GetChild(i).GameObject.GetComponent<RectTransform>() is { } rt) elements.Add(rt);
    }

    /// <summary>Picks the element to centre and starts the glide.</summary>
    public virtual void OnEndDrag(PointerEventData eventData)
    {
        float dx = eventData.Position.X - initialDragPosition.X;
        UpdateElementsList();
        if (elements.Count == 0 || content == null) return;
        float w = scrollRect?.Viewport?.Rect.width ?? 0f;
        int nearest = 0;
        float best = float.MaxValue;
        for (int i = 0; i < elements.Count; i++)
        {
            var e = elements[i];
            float d = MathF.Abs(e.AnchoredPosition.X + e.Rect.width * 0.5f + content.AnchoredPosition.X - w * 0.5f);
            if (d < best) { best = d; nearest = i; }
        }
        if (MathF.Abs(dx) > minDragDistance)
        {
            if (dx > 0 && nearest > 0) nearest--;
            else if (dx < 0 && nearest < elements.Count - 1) nearest++;
        }
        var el = elements[nearest];
        centeredElement = el;
        targetPosition = new Vector2(w * 0.5f - (el.AnchoredPosition.X + el.Rect.width * 0.5f) + offset, content.AnchoredPosition.Y);
        isSnapping = true;
    }

    protected override void Update()
    {
        if (!isSnapping || content == null) return;
        var now = content.AnchoredPosition;
        now += (targetPosition - now) * Math.Clamp(snapSpeed * Time.DeltaTime, 0f, 1f);
        if (Vector2.Distance(now, targetPosition) < ArriveDistance)
        {
            content.AnchoredPosition = targetPosition;
            isSnapping = false;
            if (centeredElement != null) onElementCentered.Invoke();
            return;
        }
        content.AnchoredPosition = now;
    }
}
