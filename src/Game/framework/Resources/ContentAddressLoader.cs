using Engine.Core;

namespace Game.Framework;

/// <summary>
/// The desktop's asset-address loader: an address is a path in the content folder, loaded at once through the
/// engine. Content stays loaded for the run, so releasing only lets go of the handle.
/// </summary>
public sealed class ContentAddressLoader : IAssetAddressLoader
{
    /// <summary>The content at the address (a path), or null.</summary>
    public T? Load<T>(string address) where T : class => Engine.Resources.Resources.Load<T>(address);

    /// <summary>Nothing to free: content stays for the run.</summary>
    public void ReleaseInstance(GameObject? instance) { }
}
