using Engine.Core;

namespace Engine.Cameras;

/// <summary>The enabled virtual cameras of a host, in the order they were last enabled, and the enabled brains.</summary>
public sealed class VirtualCameraRegistry
{
    private readonly List<VirtualCameraBase> cameras = new();
    internal readonly List<CameraBrain> Brains = new();
    private int activationCounter;

    /// <summary>The registry of a host.</summary>
    public static VirtualCameraRegistry For(GameHost host) => host.Services.GetOrAdd(() => new VirtualCameraRegistry());

    /// <summary>The enabled virtual cameras.</summary>
    public IReadOnlyList<VirtualCameraBase> Cameras => cameras;

    internal void Add(VirtualCameraBase cam)
    {
        if (!cameras.Contains(cam)) cameras.Add(cam);
        cam.ActivationOrder = ++activationCounter;
    }

    internal void Remove(VirtualCameraBase cam) => cameras.Remove(cam);

    /// <summary>The live camera the brain follows: the highest priority; among equals the one enabled last. Cameras driven by a mixing camera do not count.</summary>
    public VirtualCameraBase? Best(int cullingMask = ~0)
    {
        VirtualCameraBase? best = null;
        foreach (var c in cameras)
        {
            if (!c.IsActiveAndEnabled || c.ParentCamera != null || (cullingMask & (1 << c.GameObject.Layer)) == 0) continue;
            if (best == null || c.Priority > best.Priority || (c.Priority == best.Priority && c.ActivationOrder > best.ActivationOrder)) best = c;
        }
        return best;
    }
}
