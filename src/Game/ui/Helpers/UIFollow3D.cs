using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game.UI;

/// <summary>When a <see cref="UIFollow3D"/> moves itself.</summary>
public enum UpdateType
{
    /// <summary>Once, each time it is switched on.</summary>
    OnEnable = 0,
    /// <summary>Every frame.</summary>
    Update = 1,
    /// <summary>Only through <see cref="UIFollow3D.UpdateUIPosition"/>.</summary>
    Custom = 2,
}

/// <summary>
/// Keeps a UI element over a 3D object: the object's screen point, turned into the canvas's local space, plus an
/// offset given as fractions of the canvas's size. A point that misses the canvas leaves the element where it is.
/// </summary>
public class UIFollow3D : Behaviour
{
    /// <summary>The camera that sees the object (the main camera when unset).</summary>
    public Camera? WaitToConvertCamera;
    /// <summary>The canvas's camera (none for an overlay canvas).</summary>
    public Camera? UI_Camera;
    /// <summary>The canvas the element lies on (the element's own root canvas when unset).</summary>
    public Canvas? ui_Canvas;
    /// <summary>The object followed.</summary>
    public GameObject? dTarget;
    /// <summary>The offset, in fractions of the canvas's width and height.</summary>
    public Vector2 Offset;
    /// <summary>The offset in canvas units (computed).</summary>
    public Vector2 ScaledOffset;
    /// <summary>When the element moves.</summary>
    public UpdateType MyUpdateType = UpdateType.Update;

    protected override void OnEnable()
    {
        WaitToConvertCamera ??= Camera.Main;
        ScaleOffset();
        if (MyUpdateType == UpdateType.OnEnable) UpdateUIPosition();
    }

    protected override void Update()
    {
        if (MyUpdateType == UpdateType.Update) UpdateUIPosition();
    }

    /// <summary>Moves the element over the object now.</summary>
    public void UpdateUIPosition()
    {
        var cam = WaitToConvertCamera ?? Camera.Main;
        var canvas = ui_Canvas ?? GetComponentInParent<Canvas>(true)?.RootCanvas;
        var self = GetComponent<RectTransform>();
        if (dTarget == null || cam == null || canvas == null || self == null) return;
        var canvasRect = canvas.GetComponent<RectTransform>();
        if (canvasRect == null) return;
        var screen = cam.WorldToScreenPoint(dTarget.Transform.Position);
        if (screen.Z < 0f) return; // behind the camera
        ScaleOffset();
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(canvasRect, new Vector2(screen.X, screen.Y), UI_Camera, out var local)) return;
        self.AnchorMin = self.AnchorMax = new Vector2(0.5f, 0.5f);
        self.AnchoredPosition = local + ScaledOffset;
    }

    private void ScaleOffset()
    {
        var canvas = ui_Canvas ?? GetComponentInParent<Canvas>(true)?.RootCanvas;
        var size = canvas?.GetComponent<RectTransform>()?.Rect.Size ?? Vector2.Zero;
        ScaledOffset = new Vector2(Offset.X * size.X, Offset.Y * size.Y);
    }
}
