using Engine;

namespace Game.Framework;

/// <summary>
/// The desktop's asset-address loader: an address is a path in the content folder, loaded at once through the
/// engine. Content stays loaded for the run, so releasing only lets go of the handle.
/// </summary>
public sealed class ContentAddressLoader : IAssetAddressLoader
{
    public T? Load<T>(string address) where T : class => Engine.Resources.Load<T>(address);

    public void ReleaseInstance(GameObject? instance) { }
}
