using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game.UI;

/// <summary>A screen-space marker that follows a 3D object every frame, held on the screen's edge while the object is off screen.</summary>
public class UIPivot3DUI : Behaviour
{
    /// <summary>The name of the canvas the markers go to when none is given.</summary>
    public const string CanvasName = "Canvas";
    /// <summary>The object under that canvas that holds every marker.</summary>
    public const string ContainerName = "PivotContainer";

    /// <summary>The camera of a camera-mode canvas.</summary>
    public Camera? uiCamera;
    /// <summary>The element moved.</summary>
    public RectTransform? uiElement;
    /// <summary>The 3D object followed.</summary>
    public Transform? target;
    /// <summary>The canvas the marker is put on.</summary>
    public Canvas? canvas;
    /// <summary>Whether the canvas is an overlay (screen points need no camera).</summary>
    public bool isOverlayMode;
    [SerializeField] private bool _show = true;

    /// <summary>Whether the marker is shown and moving.</summary>
    public bool Shown => _show;

    /// <summary>Follows a target and moves the marker into the shared container of the canvas.</summary>
    public void Ini(Transform? _target, bool OverlayMode)
    {
        target = _target;
        isOverlayMode = OverlayMode;
        if (uiCamera == null && !isOverlayMode) uiCamera = Camera.Main;
        if (canvas == null) canvas = GameObject.Find(CanvasName)?.GetComponent<Canvas>();
        if (canvas == null || uiElement == null) return;
        uiElement.Transform.SetParent(canvas.Transform, false);
        var container = canvas.Transform.Find(ContainerName);
        if (container == null)
        {
            var go = new GameObject(ContainerName, canvas.Transform);
            go.AddComponent<RectTransform>().StretchToParent();
            container = go.Transform;
        }
        uiElement.Transform.SetParent(container, false);
    }

    /// <summary>Shows the marker.</summary>
    public void ShowUI()
    {
        GameObject.SetActive(true);
        if (uiElement != null) uiElement.GameObject.SetActive(true);
        _show = true;
    }

    /// <summary>Hides the marker.</summary>
    public void HideUI()
    {
        GameObject.SetActive(false);
        if (uiElement != null) uiElement.GameObject.SetActive(false);
        _show = false;
    }

    protected override void Update()
    {
        if (!_show || target == null || !target || uiElement == null) return;
        var cam = isOverlayMode ? Camera.Main : uiCamera;
        if (cam == null) return;
        var p = cam.WorldToScreenPoint(target.Position);
        var screen = GameHost.Require().Input.ScreenSize;
        var clamped = new Vector2(Math.Clamp(p.X, 0, screen.X), Math.Clamp(p.Y, 0, screen.Y));
        if (RectTransformUtility.ScreenPointToWorldPointInRectangle(uiElement, clamped, isOverlayMode ? null : uiCamera, out var world))
            uiElement.Transform.Position = world;
    }
}
