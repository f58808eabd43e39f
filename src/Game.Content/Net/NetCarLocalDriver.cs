using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Engine.Resources;
using Game.Cars;
using Game.Content.Cars;
using Game.Framework;
using Game.Net;

namespace Game.Content.Net;

/// <summary>
/// On the car this client owns: once the car knows its owner, makes it the locally driven one (controls, camera
/// rig) and publishes its part set from the selected character's equipment. Other copies stay driven by the network.
/// </summary>
public sealed class NetCarLocalDriver : Behaviour
{
    [NonSerialized] private bool done;

    protected override void Awake()
    {
        var player = GetComponent<OrvNetPlayer>();
        if (player != null) player.partSetSource = LocalPartSet;
    }

    protected override void Update()
    {
        if (done) return;
        var player = GetComponent<OrvNetPlayer>();
        if (player == null || !player.isInitialized) return;
        done = true;
        // every copy starts with a bomb on its roof; a ram hands it on through the server
        GetComponent<CarStatusManager>()?.SetStatus(StatusTemplates.Bomb, 60f, 1);
        if (!player.IsOwner) return;
        var car = GetComponent<CarController>()!;
        car.isPlayer = true;
        var input = GetComponent<PlayerInput>();
        if (input != null) input.Enabled = true;
        var cameras = CarCameraRig.Build(car, new Color(0.5f, 0.68f, 0.9f));
        var drag = cameras.Rig.GameObject.AddComponent<Scenes.RigDragInput>();
        drag.playerInput = input;
        drag.rig = cameras.Rig;
        GetComponent<OrvOfflinePlayerCore>()?.InitOwner();
    }

    /// <summary>The part set of the selected character: ram system, bumper rack, skill and nitro part, and the character.</summary>
    public static PartSet LocalPartSet()
    {
        var owned = Resources.Load<InventoryCharactor>(ContentPaths.OwnedCharacters);
        var character = owned?.characters.FirstOrDefault();
        (int id, int level) Part(EquipmentType type)
        {
            var e = character?.GetEquipmentOfType(type);
            return e == null ? (-1, -2) : (e.dataId, Math.Max(1, e.levelUpStructure.currentLevel));
        }
        var head = Part(EquipmentType.撞击系统);
        var rack = Part(EquipmentType.防撞架);
        var top = Part(EquipmentType.主动技能);
        var tail = Part(EquipmentType.氨气);
        return new PartSet(head.id, head.level, rack.id, rack.level, top.id, top.level, tail.id, tail.level, character?.dataId ?? -1);
    }

    /// <summary>Whether an id is an item of the catalogue (the server checks a client's part set with it).</summary>
    public static bool IsCatalogueItem(int id) => Resources.Load<TotalInventoryItems>(ContentPaths.Items)?.GetItemById(id) != null;
}
