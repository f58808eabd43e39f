using Engine.Core;
using Game.Content.Cars;
using Game.Net;

namespace Game.Content.Net;

/// <summary>
/// The networked battle car: the player car of the arenas plus its network object, pose and part
/// synchronisation, networked status effects, and a part mount for each of the four parts under "ModelController";
/// and the player object that asks for a room and moves its owner into it.
/// </summary>
public static class NetCarTemplate
{
    /// <summary>The name the server and the clients know the template by.</summary>
    public const string Name = "NetCar";

    /// <summary>The player object's template name.</summary>
    public const string PlayerName = "NetPlayer";

    /// <summary>Builds the player object: the room request and the room loader.</summary>
    public static GameObject BuildPlayer()
    {
        var root = GameObject.CreateTemplate(PlayerName);
        root.AddComponent<NetworkObject>();
        var rooms = root.AddComponent<testFlow>();
        rooms.SceneId.AddRange(NetScenes.Rooms);
        var loader = root.AddComponent<OrvCustomSceneLoader>();
        loader._scenes = new string[1];
        loader._replaceOption = ReplaceOption.OnlineScenes;
        return root;
    }

    /// <summary>Builds the car template.</summary>
    public static GameObject Build()
    {
        var root = PlayerCarTemplate.Create();
        root.Name = Name;
        root.AddComponent<NetworkObject>();
        var player = root.AddComponent<OrvNetPlayer>();
        player.carController = root.GetComponent<Game.Cars.CarController>();
        root.AddComponent<OrvNetRigidBody>().LostControlAdjust = Engine.Animation.AnimationCurve.Linear(0f, 0f, 1f, 1.5f);
        root.AddComponent<NetCarStatus>();
        root.AddComponent<ChangeChannelRpc>();
        root.AddComponent<NetCarLocalDriver>();
        var models = new GameObject("ModelController");
        models.Transform.SetParent(root.Transform, false);
        float[] z = { 1.3f, -1.3f, 0f, 0.9f };
        string[] mounts = { "CarFront", "CarBack", "CarTop", "CarBumper rack" };
        for (int i = 0; i < mounts.Length; i++)
        {
            var mount = new GameObject(mounts[i]);
            mount.Transform.SetParent(models.Transform, false);
            mount.Transform.LocalPosition = new System.Numerics.Vector3(0f, i == 2 ? 1.1f : 0.6f, z[i]);
            mount.AddComponent<NetPartModel>();
        }
        return root;
    }
}
