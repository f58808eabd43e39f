using Engine.Core;

namespace Game.UI;

/// <summary>Puts a screen-space marker on its object: spawned before the first frame, shown and hidden by the scene.</summary>
public class Pivot3D : Behaviour
{
    /// <summary>The marker's template (carrying a <see cref="UIPivot3DUI"/>).</summary>
    public GameObject? uiPivotPrefab;
    /// <summary>The marker made.</summary>
    [NonSerialized] public UIPivot3DUI? currentPivot;
    /// <summary>Whether the marker sits on an overlay canvas.</summary>
    public bool b_overLay = true;
    /// <summary>Raised with the marker once it is set up.</summary>
    public event Action<UIPivot3DUI>? onPivotUISpawnSuccess;

    protected override void Start()
    {
        if (uiPivotPrefab == null) return;
        var copy = Instantiate(uiPivotPrefab);
        currentPivot = copy.GetComponent<UIPivot3DUI>();
        if (currentPivot == null) return;
        currentPivot.Ini(Transform, b_overLay);
        onPivotUISpawnSuccess?.Invoke(currentPivot);
    }

    /// <summary>Shows or hides the marker (scene-bound).</summary>
    public void TogglePivot(bool show)
    {
        if (currentPivot == null) return;
        if (show) currentPivot.ShowUI();
        else currentPivot.HideUI();
    }
}
