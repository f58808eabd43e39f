using System.Collections;
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Game.Framework;
using Engine.Particles;
using Engine.Rendering;

namespace Game.Arena;

/// <summary>
/// The wave field: columns whose heights follow a height image that a camera renders into a texture (white is low),
/// heaped up around a target point, with the "Wave" animation every 10 s.
/// </summary>
public class TsunamiManager : Behaviour
{
    /// <summary>The wave's columns.</summary>
    public List<Transform> allWaveUnit = new();
    /// <summary>Renders the height image into <see cref="myTexture"/>.</summary>
    public Camera? waveCamera;
    public RenderTexture? myTexture;
    /// <summary>Height range of a column driven by the image.</summary>
    public float radius = 5f;
    /// <summary>Height of a column where the image is white.</summary>
    public float baseHight = 0.1f;
    /// <summary>Extra lift by nearness to the target, over 0 (far) to 1 (at the target).</summary>
    public AnimationCurve TsunamiCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    /// <summary>Distance from the target at which the extra lift is the curve's value at 0.</summary>
    public float ThresHold = 10f;
    /// <summary>Scale of the extra lift.</summary>
    public float TsunamiRadius = 10f;
    /// <summary>The point the wave heaps up around.</summary>
    public Transform? targetTrigger;

    protected override void Start() => StartCoroutine(WaveEvery10s());

    private IEnumerator WaveEvery10s()
    {
        while (true)
        {
            yield return new WaitForSeconds(10f);
            GetComponent<Animator>()?.Play("Wave", -1, 0f);
        }
    }

    [NonSerialized] private Texture2D? heightImage;
    [NonSerialized] private bool looked, seesSomething;

    /// <summary>One height update of every column from a fresh render of the height image (an occasional call).</summary>
    public void LoopWave() => LoopWave(lookAgain: true);

    /// <summary>
    /// One height update of every column. <paramref name="lookAgain"/> false keeps the last look at what stands on the
    /// wave camera's layers (a walk over every renderer and effect of the scene): the pump looks as each wave begins.
    /// </summary>
    public void LoopWave(bool lookAgain)
    {
        if (waveCamera == null || myTexture == null) return;
        bool logging = DebugEx.IsOn();
        if (lookAgain || !looked)
        {
            seesSomething = SeesAnything(waveCamera);
            looked = true;
        }
        // with nothing on the layers the wave camera sees, its picture is its background all over: the columns take
        // that height without a render and a read-back (which waits for the graphics card to finish the frame)
        if (!seesSomething)
        {
            var (r, g, b, a) = waveCamera.BackgroundColor.ToBytes();
            var calm = Color.FromBytes(r, g, b, a);
            for (int i = 0; i < allWaveUnit.Count; i++)
            {
                if (logging) DebugEx.Log(calm + "::" + i);
                SetHeight(allWaveUnit[i], calm);
            }
            return;
        }
        waveCamera.Render();
        var previous = RenderTexture.Active;
        RenderTexture.Active = myTexture;
        // one read-back image, made again only when the height image changes size
        if (heightImage == null || heightImage.Width != myTexture.Width || heightImage.Height != myTexture.Height)
            heightImage = new Texture2D(myTexture.Width, myTexture.Height, TextureFormat.RGBA32, false);
        var image = heightImage;
        image.ReadPixels(new RectInt(0, 0, myTexture.Width, myTexture.Height), 0, 0);
        RenderTexture.Active = previous;
        for (int i = 0; i < allWaveUnit.Count; i++)
        {
            var column = allWaveUnit[i];
            var screen = waveCamera.WorldToScreenPoint(column.Position);
            var pixel = image.GetPixel((int)screen.X, (int)screen.Y);
            if (logging) DebugEx.Log(pixel + "::" + i);
            SetHeight(column, pixel);
        }
    }

    private void SetHeight(Transform column, Color pixel)
    {
        var p = column.Position;
        float height = (1f - pixel.r) * radius + baseHight + CaculateTargetAdd(column);
        // a column far from the heap keeps its height: not moved, it is not synced to the physics world again
        if (height != p.Y) column.Position = new Vector3(p.X, height, p.Z);
    }

    // whether a mesh, particle system or trail lies on one of the camera's layers
    private static bool SeesAnything(Camera camera)
    {
        var host = GameHost.Require();
        int mask = camera.CullingMask;
        foreach (var r in RenderRegistry.For(host).Renderers)
            if ((mask & (1 << r.GameObject.Layer)) != 0) return true;
        var effects = EffectRegistry.For(host);
        foreach (var ps in effects.ParticleSystems)
            if ((mask & (1 << ps.GameObject.Layer)) != 0) return true;
        foreach (var tr in effects.Trails)
            if ((mask & (1 << tr.GameObject.Layer)) != 0) return true;
        return false;
    }

    /// <summary>The extra lift of a column: the curve at its nearness to the target, times <see cref="TsunamiRadius"/>.</summary>
    public float CaculateTargetAdd(Transform targetobj)
    {
        if (targetTrigger == null) return TsunamiCurve.Evaluate(0f) * TsunamiRadius;
        float d = Vector3.Distance(targetobj.Position, targetTrigger.Position);
        float near = ThresHold > 0f ? 1f - MathF.Min(d / ThresHold, 1f) : (d <= 0f ? 1f : 0f);
        return TsunamiCurve.Evaluate(near) * TsunamiRadius;
    }
}
