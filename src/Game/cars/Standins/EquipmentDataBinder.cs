using Engine;
using Game.Framework;

namespace Game.Cars;

/// <summary>Stand-in for the binder on an equipment model until equipment models on cars are built: the item it stands for.</summary>
public class EquipmentDataBinder : Behaviour
{
    [SerializeField] private Equipment? _equipment;

    /// <summary>The equipment item the model stands for.</summary>
    public Equipment? equipment { get => _equipment; set => _equipment = value; }
}
