using Engine.Core;
using Engine.Scenes;
using Engine.UI;
using Game.Net;

namespace Game.Content.Net;

/// <summary>
/// A client's view of an online room: while the room is loaded the lobby and its panels step aside, a line names
/// the room and its players, and a button leaves the server (back to the lobby, offline). On a server it does nothing.
/// </summary>
public sealed class OnlineRoomView : Behaviour
{
    public string roomName = "";
    private readonly List<GameObject> hidden = new();
    private Text? line;
    private GameObject? canvas;

    protected override void Start()
    {
        var net = NetworkManager.Instance;
        if (net == null || !net.ClientManager.Started) return;
        var lobby = SceneManager.GetSceneByName(Awake_LoadScene.LobbyScene);
        if (lobby != null)
            foreach (var root in lobby.GetRootGameObjects().Where(r => r.ActiveSelf)) { root.SetActive(false); hidden.Add(root); }
        foreach (var name in new[] { "MainCanvas" })
        {
            var go = GameObject.Find(name);
            if (go != null && go.ActiveSelf) { go.SetActive(false); hidden.Add(go); }
        }
        var c = DefaultControls.CreateCanvas("OnlineRoomHud", sortingOrder: 20);
        canvas = c.GameObject;
        line = DefaultControls.CreateText(c.Transform, "RoomLine", "", 30, TextAnchor.UpperLeft, new System.Numerics.Vector2(900, 60));
        var rt = line.RectTransform;
        rt.AnchorMin = rt.AnchorMax = new System.Numerics.Vector2(0f, 1f);
        rt.AnchoredPosition = new System.Numerics.Vector2(470, -40);
        var leave = DefaultControls.CreateButton(c.Transform, "Leave", "离开房间", new System.Numerics.Vector2(200, 64));
        var lrt = leave.GetComponent<RectTransform>()!;
        lrt.AnchorMin = lrt.AnchorMax = new System.Numerics.Vector2(1f, 1f);
        lrt.AnchoredPosition = new System.Numerics.Vector2(-120, -50);
        leave.OnClick.AddListener(() => NetworkManager.Instance?.ClientManager.StopConnection());
        // one button per room: the player moves to another room of the server by hand
        for (int i = 0; i < NetScenes.Rooms.Length; i++)
        {
            string room = NetScenes.Rooms[i];
            var b = DefaultControls.CreateButton(c.Transform, "Room" + (i + 1), "房间" + (i + 1), new System.Numerics.Vector2(160, 56));
            var brt = b.GetComponent<RectTransform>()!;
            brt.AnchorMin = brt.AnchorMax = new System.Numerics.Vector2(1f, 1f);
            brt.AnchoredPosition = new System.Numerics.Vector2(-120, -120 - 66 * i);
            b.OnClick.AddListener(() => MoveTo(room));
        }
    }

    /// <summary>Asks the server to move this player into a room.</summary>
    public static void MoveTo(string room)
    {
        var mine = NetworkManager.Instance?.ClientManager.Objects.Values.Select(o => o.GetComponent<testFlow>()).FirstOrDefault(f => f != null && f.IsOwner);
        mine?.SetToScene(room);
    }

    protected override void Update()
    {
        if (line == null) return;
        var board = NetworkManager.Instance?.ClientManager.Objects.Values.Select(o => o.GetComponent<OrvServerBoardCast>()).FirstOrDefault(b => b != null);
        var entry = board?.SceneList?.FirstOrDefault(s => s?.SceneName == roomName);
        line.Text = $"在线房间 {roomName}  玩家 {entry?.SceneCount ?? 0}";
    }

    protected override void OnDestroy()
    {
        foreach (var go in hidden) if (go != null) go.SetActive(true);
        hidden.Clear();
        if (canvas != null) Destroy(canvas);
    }
}
