using Engine.Data;

namespace Engine.Tests.Assets;

/// <summary>A catalogue asset listing items; the items refer back to it, so the two form a cycle.</summary>
public class SampleCatalogue : DataAsset
{
    public List<SampleItem> items = new();
    public SampleItem? featured;
}
