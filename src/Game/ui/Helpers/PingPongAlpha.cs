using Engine.Core;
using Engine.Rendering;
using Engine.Timing;
using Engine.UI;

namespace Game.UI;

/// <summary>Swings an image's colour from one colour toward another and back.</summary>
public class PingPongAlpha : Behaviour
{
    /// <summary>Half the swing's period, in seconds; also how far toward the second colour it goes (at most all the way).</summary>
    public float SwitchTimeAll = 0.6f;
    /// <summary>The colour at rest.</summary>
    public Color OriginTarget = Color.White;
    /// <summary>The colour swung toward.</summary>
    public Color NextTarget = Color.White;
    /// <summary>The image coloured.</summary>
    public Image? TargetImage;
    /// <summary>Colour the object's own image.</summary>
    public bool IsOwn = true;

    protected override void Start()
    {
        if (IsOwn) TargetImage = GetComponent<Image>();
    }

    protected override void Update()
    {
        if (TargetImage == null) return;
        float f = MathF.Min(Mathf.PingPong(Time.TimeSinceStart, SwitchTimeAll), 1f);
        TargetImage.Color = Color.Lerp(OriginTarget, NextTarget, f);
    }
}
