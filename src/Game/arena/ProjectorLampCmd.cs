using Engine.Core;
using Engine.Rendering;

namespace Game.Arena;

/// <summary>A projector lamp that keeps its light's colour and its visible cone's colour in step, every frame.</summary>
public class ProjectorLampCmd : Behaviour
{
    /// <summary>Colour of the visible light cone.</summary>
    public Color VolumnColor = Color.White;
    /// <summary>Colour of the light itself.</summary>
    public Color LightColor = Color.White;
    public Light? myLight;
    /// <summary>The override on the cone's renderer.</summary>
    public MaterialBlockEcample? myVolumn;

    protected override void Update() => Apply();

    /// <summary>Puts both colours in place.</summary>
    public void Apply()
    {
        if (myLight != null) myLight.Color = LightColor;
        if (myVolumn == null) return;
        myVolumn.newColor = VolumnColor;
        myVolumn.SetProperty();
    }
}
