using Engine.Core;

namespace Game.Framework;

/// <summary>The asset-address loader behind <see cref="LoadType.AssetAddress"/>: loads by address and releases instances.</summary>
public interface IAssetAddressLoader
{
    /// <summary>The asset of type <typeparamref name="T"/> at the address, or null; waits until it is loaded.</summary>
    T? Load<T>(string address) where T : class;

    /// <summary>Releases a scene object obtained from the loader (null for assets that are not scene objects).</summary>
    void ReleaseInstance(GameObject? instance);
}
