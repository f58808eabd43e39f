using Engine.Core;

namespace Game.Content.Lobby;

/// <summary>Hides other objects (a "tap something" hint) while its own object is shown, and shows them again after.</summary>
public sealed class ShowWhileActive : Behaviour
{
    /// <summary>Hidden while this object is shown.</summary>
    public List<GameObject> hidden = new();

    protected override void OnEnable()
    {
        foreach (var o in hidden) o.SetActive(false);
    }

    protected override void OnDisable()
    {
        foreach (var o in hidden) if (o) o.SetActive(true);
    }
}
