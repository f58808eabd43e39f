namespace Game.Framework;

/// <summary>Base of the single global data assets: registries, catalogues, the bag, the owned characters and profiles.</summary>
public class GlobalDataObj : BaseDataObj
{
}
