using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// The 2D layout of a UI element: anchors in its parent's rectangle, a pivot, a position relative to the
/// anchors and a size. It sits beside the object's <see cref="Transform"/> (every object has one):
/// the rectangle is the source of truth, and the UI system writes the pivot's place into the transform's local
/// position (x and y; z is left alone), so world positions, parenting and 3D maths keep working on UI objects.
/// Moving the transform directly (world or local position) is picked up as a change of the anchored position.
/// </summary>
public sealed class RectTransform : Component
{
    [SerializeField] private Vector2 anchorMin = new(0.5f, 0.5f);
    [SerializeField] private Vector2 anchorMax = new(0.5f, 0.5f);
    [SerializeField] private Vector2 pivot = new(0.5f, 0.5f);
    [SerializeField] private Vector2 anchoredPosition;
    [SerializeField] private Vector2 sizeDelta = new(100f, 100f);

    [NonSerialized] private Vector2 lastLocal;
    [NonSerialized] private bool synced;

    /// <summary>Which side of the parent an edge inset is measured from.</summary>
    public enum Edge { Left, Right, Top, Bottom }

    /// <summary>A layout axis.</summary>
    public enum Axis { Horizontal, Vertical }

    /// <summary>Lower-left anchor as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMin { get => anchorMin; set { Absorb(); anchorMin = value; Apply(); } }

    /// <summary>Upper-right anchor as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMax { get => anchorMax; set { Absorb(); anchorMax = value; Apply(); } }

    /// <summary>The point of the rectangle that sits at the anchored position and that rotation and scale turn about (0..1).</summary>
    public Vector2 Pivot { get => pivot; set { Absorb(); pivot = value; Apply(); } }

    /// <summary>Position of the pivot relative to the anchor reference point, in the parent's UI units.</summary>
    public Vector2 AnchoredPosition
    {
        get { Absorb(); return anchoredPosition; }
        set { Absorb(); anchoredPosition = value; Apply(); }
    }

    /// <summary>Anchored position with the transform's local z.</summary>
    public Vector3 AnchoredPosition3D
    {
        get { var a = AnchoredPosition; return new Vector3(a.X, a.Y, Transform.LocalPosition.Z); }
        set
        {
            AnchoredPosition = new Vector2(value.X, value.Y);
            var lp = Transform.LocalPosition;
            if (lp.Z != value.Z) Transform.LocalPosition = new Vector3(lp.X, lp.Y, value.Z);
        }
    }

    /// <summary>Size minus the size the anchors span (equal to the size when both anchors coincide).</summary>
    public Vector2 SizeDelta { get => sizeDelta; set { Absorb(); sizeDelta = value; Apply(); } }

    /// <summary>Offset of the lower-left corner from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get { Absorb(); return anchoredPosition - sizeDelta * pivot; }
        set
        {
            Absorb();
            var offset = value - (anchoredPosition - sizeDelta * pivot);
            sizeDelta -= offset;
            anchoredPosition += offset * (Vector2.One - pivot);
            Apply();
        }
    }

    /// <summary>Offset of the upper-right corner from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get { Absorb(); return anchoredPosition + sizeDelta * (Vector2.One - pivot); }
        set
        {
            Absorb();
            var offset = value - (anchoredPosition + sizeDelta * (Vector2.One - pivot));
            sizeDelta += offset;
            anchoredPosition += offset * pivot;
            Apply();
        }
    }

    /// <summary>The rectangle in its own local space: the pivot is the origin.</summary>
    public Rect Rect
    {
        get
        {
            var size = Size;
            return new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Width and height in local UI units.</summary>
    public Vector2 Size => ParentSize * (anchorMax - anchorMin) + sizeDelta;

    /// <summary>The rect transform of the parent object, if it has one.</summary>
    public RectTransform? ParentRectTransform
    {
        get
        {
            // sizes and places ask for it up the whole tree on every read: the one found is kept while the parent
            // stays the same and its rect transform lives (a parent without one is asked again each time)
            var parent = Transform.Parent;
            if (parent == null) return null;
            var known = parentRect;
            if (known != null && !known.destroyed && ReferenceEquals(known.Transform, parent)) return known;
            return parentRect = UiLookup.RectOf(parent.GameObject);
        }
    }

    [NonSerialized] private RectTransform? parentRect;

    private Vector2 ParentSize => ParentRectTransform?.Size ?? Vector2.Zero;

    /// <summary>Corners in local space: lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetLocalCorners(Vector3[] corners)
    {
        if (corners.Length < 4) throw new ArgumentException("four corners are needed", nameof(corners));
        var r = Rect;
        corners[0] = new Vector3(r.XMin, r.YMin, 0);
        corners[1] = new Vector3(r.XMin, r.YMax, 0);
        corners[2] = new Vector3(r.XMax, r.YMax, 0);
        corners[3] = new Vector3(r.XMax, r.YMin, 0);
    }

    /// <summary>Corners in world space (screen pixels, y up, on an overlay canvas): lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        UiSystem.EnsurePlaced(this);
        GetLocalCorners(corners);
        var m = Transform.WorldMatrix;
        for (int i = 0; i < 4; i++) corners[i] = Vector3.Transform(corners[i], m);
    }

    /// <summary>Sets the size along one axis, keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        Absorb();
        int i = (int)axis;
        var ps = ParentSize;
        float spanned = (i == 0 ? ps.X * (anchorMax.X - anchorMin.X) : ps.Y * (anchorMax.Y - anchorMin.Y));
        if (i == 0) sizeDelta.X = size - spanned; else sizeDelta.Y = size - spanned;
        Apply();
    }

    /// <summary>Anchors the element to one edge of its parent at a distance <paramref name="inset"/> with the given size along that axis.</summary>
    public void SetInsetAndSizeFromParentEdge(Edge edge, float inset, float size)
    {
        Absorb();
        bool horizontal = edge is Edge.Left or Edge.Right;
        bool fromMax = edge is Edge.Right or Edge.Top;
        float a = fromMax ? 1f : 0f;
        if (horizontal) { anchorMin.X = a; anchorMax.X = a; sizeDelta.X = size; anchoredPosition.X = fromMax ? -inset - size * (1f - pivot.X) : inset + size * pivot.X; }
        else { anchorMin.Y = a; anchorMax.Y = a; sizeDelta.Y = size; anchoredPosition.Y = fromMax ? -inset - size * (1f - pivot.Y) : inset + size * pivot.Y; }
        Apply();
    }

    /// <summary>Stretches the element over its whole parent (anchors 0..1, no offsets).</summary>
    public void StretchToParent()
    {
        Absorb();
        anchorMin = Vector2.Zero; anchorMax = Vector2.One;
        sizeDelta = Vector2.Zero; anchoredPosition = Vector2.Zero;
        Apply();
    }

    /// <summary>Where the pivot sits in the parent's local space, from the parent's rectangle and this element's anchors.</summary>
    internal Vector2 ComputeLocalPosition()
    {
        var parent = ParentRectTransform;
        if (parent == null) return anchoredPosition;
        return PositionIn(parent.Rect);
    }

    private Vector2 PositionIn(in Rect pr)
    {
        var reference = new Vector2(
            Mathf.LerpUnclamped(anchorMin.X, anchorMax.X, pivot.X),
            Mathf.LerpUnclamped(anchorMin.Y, anchorMax.Y, pivot.Y));
        return pr.Min + pr.Size * reference + anchoredPosition;
    }

    /// <summary>Takes a move of the transform made since the last sync as a change of the anchored position.</summary>
    internal void Absorb()
    {
        if (!synced) return;
        var lp = Transform.LocalPosition;
        var now = new Vector2(lp.X, lp.Y);
        if (now == lastLocal) return;
        anchoredPosition += now - lastLocal;
        lastLocal = now;
    }

    /// <summary>Writes the pivot's place into the transform's local position.</summary>
    internal void Apply() => ApplyAt(ComputeLocalPosition());

    private void ApplyAt(Vector2 p)
    {
        var lp = Transform.LocalPosition;
        if (lp.X != p.X || lp.Y != p.Y) Transform.LocalPosition = new Vector3(p.X, p.Y, lp.Z);
        lastLocal = p;
        synced = true;
    }

    /// <summary>Absorbs outside moves, then places the transform again (the UI system calls this every pass).</summary>
    internal void Sync()
    {
        Absorb();
        Apply();
    }

    /// <summary>
    /// The rectangle (as <see cref="Rect"/>) when the parent's is known: the UI's passes go down the tree and hand each
    /// element its parent's, so the sizes are not worked out again up the whole tree for every element.
    /// </summary>
    internal Rect RectIn(RectTransform? parent, in Rect parentRect)
    {
        if (parent == null || !ReferenceEquals(ParentRectTransform, parent)) return Rect;
        var size = parentRect.Size * (anchorMax - anchorMin) + sizeDelta;
        return new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
    }

    /// <summary>As <see cref="Sync"/> when the parent's rectangle is known (see <see cref="RectIn"/>).</summary>
    internal void SyncIn(RectTransform? parent, in Rect parentRect)
    {
        if (parent == null || !ReferenceEquals(ParentRectTransform, parent)) { Sync(); return; }
        Absorb();
        ApplyAt(PositionIn(parentRect));
    }

    /// <summary>Sets the raw values at once without reading the transform (used by layout code).</summary>
    internal void SetLayout(Vector2 aMin, Vector2 aMax, Vector2 pos, Vector2 size)
    {
        Absorb();
        anchorMin = aMin; anchorMax = aMax; anchoredPosition = pos; sizeDelta = size;
        Apply();
    }
}
