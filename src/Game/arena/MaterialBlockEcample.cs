using Engine.Core;
using Engine.Rendering;

namespace Game.Arena;

/// <summary>A per-renderer override of one colour and one number of its material, by property name.</summary>
public class MaterialBlockEcample : Behaviour
{
    public Renderer? targetRenderer;
    public bool SetColor;
    public string TargetColorProperty = "_Color";
    public Color newColor = Color.White;
    public bool Setfloat;
    public string TargetfloatProperty = "";
    public float targetPro;
    // one block, emptied for every application (the projector lamps apply theirs every frame)
    [NonSerialized] private MaterialPropertyBlock? block;

    protected override void Awake() => SetProperty();

    /// <summary>Applies the override, replacing any the renderer had (with both flags off it clears them).</summary>
    public void SetProperty()
    {
        if (targetRenderer == null) return;
        block ??= new MaterialPropertyBlock();
        block.Clear();
        if (SetColor) block.SetColor(TargetColorProperty, newColor);
        if (Setfloat) block.SetFloat(TargetfloatProperty, targetPro);
        targetRenderer.SetPropertyBlock(block);
    }

    /// <summary>A new colour, applied at once.</summary>
    public void SetColorProperty(Color targetcolor)
    {
        newColor = targetcolor;
        SetProperty();
    }
}
