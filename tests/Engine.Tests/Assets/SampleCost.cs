namespace Engine.Tests.Assets;

/// <summary>A plain record inside an asset: copied by value, its asset references kept.</summary>
[Serializable]
public class SampleCost
{
    public int coin;
    public int diamond;
    public List<SampleItem> items = new();
    public string formula = "value*level";
}
