/*
 * Each frame updates a running average of frame time and shows its inverse, while the public
 * switch methods change everything in their list at once.
 */
using Engine.Core;
using Engine.Rendering;
using Engine.Timing;
using Engine.UI;

namespace Game.Net;

/// <summary>A performance panel: a smoothed frame rate, and swaps of the cars' material and of props for comparison.</summary>
public class TestScenePerformance : Behaviour
{
    public Material? ShaderLit;
    public Material? OriginLit;
    public List<MeshRenderer> allCarMeshrender = new();
    public List<GameObject> Animals = new();
    public Text? fpsText;
    [NonSerialized] public float deltaTime;

    protected override void Start() => GameHost.Require().TargetFrameRate = 120;

    protected override void Update()
    {
        // Moves a tenth of the way to the newest frame time: 0.010 s then a 0.020 s frame gives
        // 0.011. Starting from 0, early readings come out too high.
        deltaTime += (Time.UnscaledDeltaTime - deltaTime) * 0.1f;
        if (fpsText != null && deltaTime > 0f) fpsText.Text = "FPS: " + (int)(1f / deltaTime);
    }

    public void SwitchToOrigin() { foreach (var r in allCarMeshrender) r.SharedMaterial = OriginLit; }
    public void SwitchToCustomLit() { foreach (var r in allCarMeshrender) r.SharedMaterial = ShaderLit; }
    /// <summary>
    /// Deactivates whole objects, not just their renderers; ShowMouser reverses it over the same
    /// list.
    /// </summary>
    public void HideMouse() { foreach (var a in Animals) a.SetActive(false); }
    public void ShowMouser() { foreach (var a in Animals) a.SetActive(true); }
}
