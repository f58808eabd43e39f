using System.Numerics;
using Engine.Core;
using Engine.Events;
using Engine.Timing;

namespace Engine.UI;

/// <summary>
/// A scroll view: its content moves inside a viewport when dragged or scrolled with the wheel, keeps gliding
/// (inertia) after a drag, and springs back (elastic) or stops (clamped) at the ends. Put a <see cref="RectMask2D"/>
/// on the viewport to clip the content.
/// </summary>
public sealed class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>What happens when the content is moved past its ends.</summary>
    public enum MovementType { Unrestricted, Elastic, Clamped }

    /// <summary>The element that moves (usually taller or wider than the viewport).</summary>
    public RectTransform? Content;
    /// <summary>The visible area (the scroll view's own rectangle when unset).</summary>
    public RectTransform? Viewport;
    /// <summary>Whether the content moves sideways.</summary>
    public bool Horizontal = true;
    /// <summary>Whether the content moves up and down.</summary>
    public bool Vertical = true;
    /// <summary>What happens at the ends.</summary>
    public MovementType Movement = MovementType.Elastic;
    /// <summary>Seconds the content takes to spring back.</summary>
    public float Elasticity = 0.1f;
    /// <summary>Whether the content glides on after a drag.</summary>
    public bool Inertia = true;
    /// <summary>Fraction of the speed kept after one second of gliding.</summary>
    public float DecelerationRate = 0.135f;
    /// <summary>UI units moved per notch of the mouse wheel.</summary>
    public float ScrollSensitivity = 30f;
    /// <summary>Raised with the normalised position whenever the content moves.</summary>
    public SceneEvent<Vector2> OnValueChanged = new();

    [NonSerialized] private Vector2 velocity;
    [NonSerialized] private bool dragging;
    [NonSerialized] private Vector2 pointerStartLocal, contentStartPosition, prevPosition;
    [NonSerialized] private Rect prevView, prevContent;
    [NonSerialized] private bool hasPrev;
    private readonly Vector3[] corners = new Vector3[4];

    /// <summary>Current speed of the content in UI units per second.</summary>
    public Vector2 Velocity { get => velocity; set => velocity = value; }

    /// <summary>Whether a drag is under way.</summary>
    public bool IsDragging => dragging;

    private RectTransform ViewRect => Viewport ?? GetComponent<RectTransform>()!;

    /// <summary>Stops gliding.</summary>
    public void StopMovement() => velocity = Vector2.Zero;

    /// <summary>Scroll position 0..1 per axis: x 0 shows the left end, y 0 the bottom end.</summary>
    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set { SetNormalized(value.X, 0); SetNormalized(value.Y, 1); }
    }

    /// <summary>0 shows the left end of the content, 1 its right end.</summary>
    public float HorizontalNormalizedPosition { get => GetNormalized(0); set => SetNormalized(value, 0); }

    /// <summary>1 shows the top of the content, 0 its bottom.</summary>
    public float VerticalNormalizedPosition { get => GetNormalized(1); set => SetNormalized(value, 1); }

    private (Rect view, Rect content) Bounds()
    {
        var view = ViewRect.Rect;
        if (Content == null) return (view, view);
        Content.GetWorldCorners(corners);
        var vt = ViewRect.Transform;
        var min = new Vector2(float.MaxValue); var max = new Vector2(float.MinValue);
        for (int i = 0; i < 4; i++)
        {
            var l = vt.InverseTransformPoint(corners[i]);
            var p = new Vector2(l.X, l.Y);
            min = Vector2.Min(min, p); max = Vector2.Max(max, p);
        }
        var size = max - min;
        var pos = min;
        // content smaller than the view counts as view-sized, aligned by its pivot
        var excess = view.Size - size;
        var pivot = Content.Pivot;
        if (excess.X > 0) { pos.X -= excess.X * pivot.X; size.X = view.width; }
        if (excess.Y > 0) { pos.Y -= excess.Y * pivot.Y; size.Y = view.height; }
        return (view, new Rect(pos, size));
    }

    private float GetNormalized(int axis)
    {
        var (view, content) = Bounds();
        if (axis == 0)
        {
            if (content.width <= view.width || Mathf.Approximately(content.width, view.width)) return view.XMin > content.XMin ? 1 : 0;
            return (view.XMin - content.XMin) / (content.width - view.width);
        }
        if (content.height <= view.height || Mathf.Approximately(content.height, view.height)) return view.YMin > content.YMin ? 1 : 0;
        return (view.YMin - content.YMin) / (content.height - view.height);
    }

    private void SetNormalized(float value, int axis)
    {
        if (Content == null) return;
        var (view, content) = Bounds();
        float hidden = axis == 0 ? content.width - view.width : content.height - view.height;
        float contentMin = (axis == 0 ? view.XMin : view.YMin) - value * hidden;
        float delta = contentMin - (axis == 0 ? content.XMin : content.YMin);
        var scale = Content.Transform.LocalScale;
        var ap = Content.AnchoredPosition;
        if (axis == 0) ap.X += delta / MathF.Max(1e-6f, scale.X); else ap.Y += delta / MathF.Max(1e-6f, scale.Y);
        if (MathF.Abs(delta) > 0.01f) { Content.AnchoredPosition = ap; }
    }

    /// <summary>How far the content must move (per axis) to be back within its limits after moving by <paramref name="delta"/>.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (Movement == MovementType.Unrestricted) return offset;
        var (view, content) = Bounds();
        var min = content.Min + delta;
        var max = content.Max + delta;
        if (Horizontal)
        {
            float maxOffset = view.XMax - max.X, minOffset = view.XMin - min.X;
            if (minOffset < -0.001f) offset.X = minOffset;
            else if (maxOffset > 0.001f) offset.X = maxOffset;
        }
        if (Vertical)
        {
            float maxOffset = view.YMax - max.Y, minOffset = view.YMin - min.Y;
            if (maxOffset > 0.001f) offset.Y = maxOffset;
            else if (minOffset < -0.001f) offset.Y = minOffset;
        }
        return offset;
    }

    private static float RubberDelta(float overStretching, float viewSize) =>
        (1 - 1 / ((MathF.Abs(overStretching) * 0.55f / MathF.Max(1e-4f, viewSize)) + 1)) * viewSize * MathF.Sign(overStretching);

    private void SetContentPosition(Vector2 position)
    {
        if (Content == null) return;
        var ap = Content.AnchoredPosition;
        if (!Horizontal) position.X = ap.X;
        if (!Vertical) position.Y = ap.Y;
        if (position != ap) Content.AnchoredPosition = position;
    }

    /// <summary>Stops gliding when a press may start a drag.</summary>
    public void OnInitializePotentialDrag(PointerEventData eventData)
    {
        if (eventData.Button != PointerEventData.InputButton.Left) return;
        velocity = Vector2.Zero;
    }

    /// <summary>Starts moving the content with the pointer.</summary>
    public void OnBeginDrag(PointerEventData eventData)
    {
        if (eventData.Button != PointerEventData.InputButton.Left || !IsActiveAndEnabled || Content == null) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(ViewRect, eventData.Position, eventData.PressEventCamera, out pointerStartLocal)) return;
        contentStartPosition = Content.AnchoredPosition;
        dragging = true;
    }

    /// <summary>Moves the content with the pointer (stretching past the ends when elastic).</summary>
    public void OnDrag(PointerEventData eventData)
    {
        if (!dragging || eventData.Button != PointerEventData.InputButton.Left || !IsActiveAndEnabled || Content == null) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(ViewRect, eventData.Position, eventData.PressEventCamera, out var local)) return;
        var position = contentStartPosition + (local - pointerStartLocal);
        var offset = CalculateOffset(position - Content.AnchoredPosition);
        position += offset;
        if (Movement == MovementType.Elastic)
        {
            var view = ViewRect.Rect;
            if (offset.X != 0) position.X -= RubberDelta(offset.X, view.width);
            if (offset.Y != 0) position.Y -= RubberDelta(offset.Y, view.height);
        }
        SetContentPosition(position);
    }

    /// <summary>Lets the content glide on.</summary>
    public void OnEndDrag(PointerEventData eventData)
    {
        if (eventData.Button != PointerEventData.InputButton.Left) return;
        dragging = false;
    }

    /// <summary>Moves the content by the mouse wheel.</summary>
    public void OnScroll(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || Content == null) return;
        var delta = eventData.ScrollDelta;
        delta.Y *= -1;
        if (Vertical && !Horizontal) { if (MathF.Abs(delta.X) > MathF.Abs(delta.Y)) delta.Y = delta.X; delta.X = 0; }
        if (Horizontal && !Vertical) { if (MathF.Abs(delta.Y) > MathF.Abs(delta.X)) delta.X = delta.Y; delta.Y = 0; }
        var position = Content.AnchoredPosition + delta * ScrollSensitivity;
        if (Movement == MovementType.Clamped) position += CalculateOffset(position - Content.AnchoredPosition);
        SetContentPosition(position);
    }

    protected override void LateUpdate()
    {
        if (Content == null) return;
        float dt = Time.UnscaledDeltaTime;
        var offset = CalculateOffset(Vector2.Zero);
        if (!dragging && (offset != Vector2.Zero || velocity != Vector2.Zero) && dt > 0)
        {
            var position = Content.AnchoredPosition;
            for (int axis = 0; axis < 2; axis++)
            {
                float off = axis == 0 ? offset.X : offset.Y;
                float v = axis == 0 ? velocity.X : velocity.Y;
                float p = axis == 0 ? position.X : position.Y;
                if (Movement == MovementType.Elastic && off != 0)
                {
                    p = Mathf.SmoothDamp(p, p + off, ref v, Elasticity, dt);
                    if (MathF.Abs(v) < 1) v = 0;
                }
                else if (Inertia)
                {
                    v *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(v) < 1) v = 0;
                    p += v * dt;
                }
                else v = 0;
                if (axis == 0) { velocity.X = v; position.X = p; } else { velocity.Y = v; position.Y = p; }
            }
            if (Movement == MovementType.Clamped)
            {
                SetContentPosition(position);
                offset = CalculateOffset(Vector2.Zero);
                position = Content.AnchoredPosition + offset;
            }
            SetContentPosition(position);
        }
        if (dragging && Inertia && dt > 0)
        {
            var newVelocity = (Content.AnchoredPosition - prevPosition) / dt;
            velocity = Vector2.Lerp(velocity, newVelocity, MathF.Min(1f, dt * 10));
        }
        var (view, content) = Bounds();
        if (!hasPrev || view != prevView || content != prevContent || Content.AnchoredPosition != prevPosition)
        {
            if (hasPrev) OnValueChanged.Invoke(NormalizedPosition);
            prevView = view; prevContent = content; prevPosition = Content.AnchoredPosition; hasPrev = true;
        }
    }
}
