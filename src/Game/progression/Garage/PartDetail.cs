using Engine.Animation;
using Engine.Data;
using Engine.Rendering;

namespace Game.Progression;

/// <summary>The description of one garage part: its name, icon, kind and introduction.</summary>
public class PartDetail : DataAsset
{
    public string Name = "";
    /// <summary>The part's icon.</summary>
    public Texture? ShowSprite;
    /// <summary>A secondary part (false: a main part).</summary>
    public bool isPassive;
    /// <summary>The text that introduces the part.</summary>
    public string introduction = "";
    /// <summary>Carried data the garage does not read.</summary>
    public string TargetObj = "";
    public AnimationCurve UpdateCurve = new();
    public float CurrentExp;
    public float Level;
    public int PromotLevel;
}
