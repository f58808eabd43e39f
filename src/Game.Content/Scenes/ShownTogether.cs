using Engine.Core;

namespace Game.Content.Scenes;

/// <summary>Shows another object (a panel's backdrop) while this one is shown, and hides it with this one.</summary>
public sealed class ShownTogether : Behaviour
{
    /// <summary>The object shown and hidden with this one.</summary>
    public GameObject? companion;

    protected override void OnEnable() => companion?.SetActive(true);
    protected override void OnDisable() => companion?.SetActive(false);
}
