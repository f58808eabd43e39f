using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game.Net;

/// <summary>A tuning panel: drives the material value "_float" from a slider (× 100).</summary>
public class UpdateSetOffset : Behaviour
{
    public Slider? targetSlider;
    public Material? targetMaterial;

    protected override void Update()
    {
        if (targetSlider != null && targetMaterial != null) targetMaterial.SetFloat("_float", targetSlider.Value * 100f);
    }
}
