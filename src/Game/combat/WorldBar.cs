using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game.Combat;

/// <summary>
/// Shared part of the world-space bars over a car: a canvas with a filled mask image under "EnergyBar/BarMask";
/// each frame it shows <see cref="FillAmount"/> on the mask, floats at the followed car plus <see cref="offset"/>
/// and faces the camera.
/// </summary>
public abstract class WorldBar : Behaviour
{
    /// <summary>The filled image that shows how full the bar is.</summary>
    [NonSerialized] public Image? maskImg;
    /// <summary>How full the bar is (1 is full); the car keeps it current.</summary>
    public float FillAmount = 1f;
    /// <summary>The car the bar floats above.</summary>
    public Transform? TransToFollow;
    /// <summary>Where the bar sits relative to the followed car.</summary>
    public Vector3 offset = new(0f, 2f, 0f);

    protected override void Awake()
    {
        maskImg = Transform.Find("EnergyBar/BarMask")?.GetComponent<Image>();
        TakeParts();
    }

    /// <summary>Takes the bar's images when it is created; the nitro bar also takes its scrolling texture.</summary>
    protected abstract void TakeParts();

    /// <summary>Called every frame before the fill is shown; the nitro bar reads its car here.</summary>
    protected virtual void Refresh() { }

    protected override void LateUpdate()
    {
        Refresh();
        if (maskImg != null) maskImg.FillAmount = FillAmount;
        if (TransToFollow != null) Transform.Position = TransToFollow.Position + offset;
        if (Camera.Main is { } cam) Transform.Rotation = cam.Transform.Rotation;
    }
}
