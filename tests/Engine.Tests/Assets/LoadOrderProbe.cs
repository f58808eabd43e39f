using Engine.Data;

namespace Engine.Tests.Assets;

/// <summary>Writes down what it sees at each step of its life, to check the order of construction, fields and enable.</summary>
public class LoadOrderProbe : DataAsset
{
    public int value;
    public SampleItem? partner;
    [NonSerialized] public readonly List<string> Steps = new();

    public LoadOrderProbe() => Steps.Add(Describe("constructor"));

    protected override void OnEnable() => Steps.Add(Describe("enable"));

    protected override void OnDisable() => Steps.Add("disable");

    private string Describe(string step) => $"{step} value={value} partner={(partner is null ? "none" : partner.Name)}";
}
