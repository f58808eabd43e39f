using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Game.UI;

/// <summary>Keeps a UI element level with another one (its world y plus an offset, and its x when asked), every frame or once.</summary>
public class SyncUITopAnchor : Behaviour
{
    /// <summary>The element followed.</summary>
    public RectTransform? target;
    /// <summary>The element moved; nothing is aligned without it.</summary>
    public RectTransform? self;
    /// <summary>Added to the followed element's height.</summary>
    public float offset_Y;
    /// <summary>Align after every frame (otherwise once, before the first frame).</summary>
    public bool isLateUpdate = true;
    /// <summary>Align the horizontal place too.</summary>
    public bool sync_X;
    /// <summary>Align the vertical place.</summary>
    public bool sync_Y = true;

    /// <summary>Follows another element; a present one shows this one (none leaves it as it is).</summary>
    public void SetTarget(RectTransform? t)
    {
        target = t;
        if (t != null) GameObject.SetActive(true);
    }

    protected override void Start()
    {
        if (!isLateUpdate) Sync();
    }

    protected override void LateUpdate()
    {
        if (isLateUpdate) Sync();
    }

    /// <summary>Moves this element level with the followed one.</summary>
    public void Sync()
    {
        if (target == null || !target || self == null || !self) return;
        var own = Transform.Position;
        var to = target.Transform.Position;
        if (sync_X) own = new Vector3(to.X, own.Y, own.Z);
        if (sync_Y) own = new Vector3(own.X, to.Y + offset_Y, own.Z);
        Transform.Position = own;
    }
}
