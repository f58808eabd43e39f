using Engine.Core;
using Engine.UI;
using Game.UI;

namespace Game.Content.Lobby;

/// <summary>A colour swatch of registration: a tap hands the swatch to the registration's hair or clothing choice.</summary>
public sealed class SwatchPick : Behaviour
{
    public NewRegiistration? registration;
    /// <summary>A hair swatch (false: clothing).</summary>
    public bool hair;

    protected override void Awake() => GetComponent<Button>()?.OnClick.AddListener(Pick);

    private void Pick()
    {
        if (registration == null) return;
        if (hair) registration.btn_HairColorChoosed(GameObject);
        else registration.btn_ClothColorChoosed(GameObject);
    }
}
