using Engine.Core;

namespace Game.Framework;

/// <summary>Mirrors its object's activation onto other objects.</summary>
public class LinkEnable : Behaviour
{
    /// <summary>The objects that follow.</summary>
    public List<GameObject?> linkObj = new();

    protected override void OnEnable() => SetAll(true);

    protected override void OnDisable() => SetAll(false);

    private void SetAll(bool active)
    {
        foreach (var go in linkObj)
            if (go) go!.SetActive(active);
    }
}
