using Engine.Core;

namespace Game.UI;

/// <summary>A hair style of registration: its shown name and its model.</summary>
[Serializable]
public class HairGroup
{
    public string Name = "";
    public GameObject? Target;
}
