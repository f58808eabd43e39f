using Engine.Core;
using Engine.Resources;

namespace Game.UI;

/// <summary>The part-model display of a networked car; it only loads the part models' folder for now.</summary>
public class CarUnitModleShowing : Behaviour
{
    public GameObject? currentObj;
    public bool isPlayer;

    /// <summary>Called for each mount when the car's parts change; the id is not used yet.</summary>
    public void RefreshItemById(int id) => Resources.LoadAll<GameObject>("ItemObj");
}
