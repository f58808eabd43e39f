using Engine.Core;
using Engine.Rendering;
using Engine.Timing;

namespace Game.UI;

/// <summary>
/// Draws a camera into its target texture: once each time its object is switched on (then it switches itself off
/// again), or every <see cref="inteval"/> seconds while it is on, and at once through <see cref="SetCam"/>.
/// </summary>
public class ScreenUICamCmd : Behaviour
{
    /// <summary>The camera drawn.</summary>
    public Camera? targetCam;
    /// <summary>Seconds between two periodic draws.</summary>
    public float inteval = 0.1f;
    /// <summary>Time to the next periodic draw (the first comes on the first frame).</summary>
    public float _timer;
    /// <summary>Draw once when switched on, then switch off.</summary>
    public bool justRenderOnAwake;

    protected override void OnEnable()
    {
        if (justRenderOnAwake) OneShot();
    }

    protected override void Update()
    {
        if (justRenderOnAwake) { OneShot(); return; }
        _timer -= Time.DeltaTime;
        if (_timer > 0f) return;
        _timer = inteval;
        targetCam?.Render();
    }

    /// <summary>Draws the camera once, now, whatever the mode.</summary>
    public void SetCam() => targetCam?.Render();

    private void OneShot()
    {
        targetCam?.Render();
        GameObject.SetActive(false);
    }
}
