using Engine.Core;
using Engine.UI;

namespace Game.UI;

/// <summary>Keeps a guide overlay's highlight over the UI element it points at, at the element's size.</summary>
public class GuideFollow : Behaviour
{
    /// <summary>The element followed.</summary>
    public RectTransform? target;
    /// <summary>How much larger than the element the highlight is, in canvas units.</summary>
    public float margin = 24f;

    private readonly System.Numerics.Vector3[] corners = new System.Numerics.Vector3[4];

    protected override void LateUpdate()
    {
        var self = GetComponent<RectTransform>();
        if (target == null || self == null || !target.GameObject.ActiveInHierarchy) return;
        target.GetWorldCorners(corners);
        var parent = self.Transform.Parent;
        if (parent == null) return;
        var a = parent.InverseTransformPoint(corners[0]);
        var b = parent.InverseTransformPoint(corners[2]);
        self.AnchorMin = self.AnchorMax = new System.Numerics.Vector2(0.5f, 0.5f);
        var parentRect = parent.GetComponent<RectTransform>();
        var pivotShift = parentRect != null ? (new System.Numerics.Vector2(0.5f, 0.5f) - parentRect.Pivot) * parentRect.Rect.Size : System.Numerics.Vector2.Zero;
        self.SizeDelta = new System.Numerics.Vector2(MathF.Abs(b.X - a.X) + margin, MathF.Abs(b.Y - a.Y) + margin);
        self.AnchoredPosition = new System.Numerics.Vector2((a.X + b.X) / 2f, (a.Y + b.Y) / 2f) - pivotShift;
    }
}
