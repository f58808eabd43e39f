namespace Game.UI;

// The menu's side over the older garage record (the stock with its counts, the mounts' introductions, the showroom's
// camera and car model, the lobby navigation) waits for that record and the lobby's showroom.
public partial class MainMenuSystem
{
    /// <summary>Shows the stock of the garage record.</summary>
    public void ShowPlayerData() { }
}
