using Engine.Data;
using Engine.Storage;

namespace Engine.Tests.Assets;

/// <summary>An asset that stores something when it is disabled, as the run ends.</summary>
public class QuitSaver : DataAsset
{
    public string key = "";

    protected override void OnDisable() => Prefs.SetString(key, "saved at quit");
}
