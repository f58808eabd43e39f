using Engine.Core;
using Game.Progression;
using Game.UI;

namespace Game.Content.Lobby;

/// <summary>Shows the garage record's current car on the showroom car, again after every save of the record.</summary>
public sealed class ShowroomCarRecord : Behaviour
{
    /// <summary>The showroom car.</summary>
    public CarModleShowSystem? show;

    protected override void Start()
    {
        Show();
        PlayerLocalData._instance?.OnDataChanged.AddListener(Show);
    }

    protected override void OnDestroy() => PlayerLocalData._instance?.OnDataChanged.RemoveListener(Show);

    private void Show()
    {
        if (show != null) show.ShowCurrentCarModel(PlayerLocalData.GetCurrentSelectCar());
    }
}
