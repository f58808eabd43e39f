using Engine.Core;
using Engine.Data;
using Engine.Rendering;
using Engine.Variables;

namespace Engine.Tests.Assets;

/// <summary>A data asset shaped like the game's items: plain fields, a private saved field, references and a nested record.</summary>
public class SampleItem : DataAsset
{
    public int dataId;
    public string itemName = "";
    [SerializeField] private int _quality = 1;
    public SampleCatalogue? catalogue;
    public IntVariable? currency;
    public Texture? icon;
    public SampleCost cost = new();
    public List<SampleItem> parts = new();
    [NonSerialized] public int notCopied = 7;
    public Action<string>? onNameChanged;

    public int Quality { get => _quality; set => _quality = value; }
}
