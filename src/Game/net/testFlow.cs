using Engine.Core;
using Engine.UI;

namespace Game.Net;

/// <summary>
/// The client side of the room request on the player object: a pure client that owns the object asks the server
/// for a room and moves into it; a row of room buttons switches by hand; and, with the development setting on, an
/// echo test relays a short text through the server (rate- and length-limited on both sides).
/// </summary>
public class testFlow : NetworkBehaviour
{
    /// <summary>Longest echo text the server relays, in characters.</summary>
    public const int MaxEchoLength = 80;
    /// <summary>Most echo texts a client sends, and the server relays from one client, per second.</summary>
    public const float EchoPerSecond = 5f;

    /// <summary>Room names of the manual buttons.</summary>
    public List<string> SceneId = new();
    /// <summary>The echo test's text.</summary>
    public string TestString = new string('d', 55) + new string('s', 25);
    /// <summary>Where the room buttons go.</summary>
    public Transform? UiParent;
    /// <summary>Template of one room button with a child "Text (Legacy)".</summary>
    public GameObject? UiButton;
    /// <summary>The owner's client id, copied when the client starts.</summary>
    [NonSerialized] public int MyId;
    /// <summary>Raised on the owner with the room the server chose.</summary>
    public event Action<string>? RoomChosen;

    private int requestServerInit, sendMatchRoomToOwn, sendRpc, recieve;
    private float nextEcho, serverEchoAllowance = EchoPerSecond, serverEchoTime;
    private OrvTestNetManager? testManager;

    protected override void Awake()
    {
        requestServerInit = RegisterServerRpc(nameof(RequestServerInit), (_, _) => OnRequestServerInit());
        sendMatchRoomToOwn = RegisterObserversRpc(nameof(SendMatchRoomToOwn), r => OnMatchRoom(r.ReadString()));
        sendRpc = RegisterServerRpc(nameof(SendRpc), (r, _) => OnServerEcho(r.ReadString()));
        recieve = RegisterObserversRpc(nameof(Recieve), r => Log.Info("Observed:" + OwnerId + ";" + Clean(r.ReadString())));
    }

    public override void OnStartClient()
    {
        if (!IsClientOnly || !IsOwner) return;
        MyId = OwnerId;
        if (UiParent != null && UiButton != null)
            for (int i = 0; i < SceneId.Count; i++)
            {
                var button = EngineObject.Instantiate(UiButton, UiParent, false);
                var label = button.Transform.Find("Text (Legacy)")?.GetComponent<Text>();
                if (label != null) label.Text = i.ToString();
                string room = SceneId[i];
                button.GetComponent<Button>()?.OnClick.AddListener(() => SetToScene(room));
            }
        RequestServerInit();
        testManager = NetworkManager?.GetComponent<OrvTestNetManager>();
        if (testManager != null) testManager.SwitchSceneInvoke.AddListener(OnSwitchRequest);
    }

    public override void OnStopClient()
    {
        if (testManager != null) testManager.SwitchSceneInvoke.RemoveListener(OnSwitchRequest);
        testManager = null;
    }

    private void OnSwitchRequest(string room)
    {
        var loader = GetComponent<OrvCustomSceneLoader>();
        if (loader == null) return;
        loader.SceneName = room;
        loader.SwitchToSceneLocalButton();
    }

    /// <summary>Asks the server for a room (server call 0).</summary>
    public void RequestServerInit() => SendServerRpc(requestServerInit);

    private void OnRequestServerInit()
    {
        var board = OrvAutoServerMatch._instance;
        var room = board?.ReturnRestd();
        if (room != null) SendMatchRoomToOwn(room);
    }

    /// <summary>Tells the owner its room (observers call 1).</summary>
    public void SendMatchRoomToOwn(string SceneId) => SendObserversRpc(sendMatchRoomToOwn, w => w.WriteString(SceneId));

    private void OnMatchRoom(string? room)
    {
        if (!IsOwner || room == null) return;
        SetToScene(room);
        var label = NetworkManager?.Transform.Find("Canvas/Text (Legacy)")?.GetComponent<Text>();
        if (label != null) label.Text = room;
        RoomChosen?.Invoke(room);
    }

    /// <summary>Asks the server to move this player into a room.</summary>
    public void SetToScene(string id) => GetComponent<OrvCustomSceneLoader>()?.SwitchToTarget(id);

    /// <summary>Sends an echo text to the server (server call 2).</summary>
    public void SendRpc(string content) => SendServerRpc(sendRpc, w => w.WriteString(content));

    /// <summary>Relays an echo text to every observer (observers call 3).</summary>
    public void Recieve(string content) => SendObserversRpc(recieve, w => w.WriteString(content));

    private void OnServerEcho(string? content)
    {
        if (!NetSettings.Current.DevelopmentMode || content == null || content.Length > MaxEchoLength) return;
        float now = Engine.Timing.Time.TimeSinceStart;
        serverEchoAllowance = Math.Min(EchoPerSecond, serverEchoAllowance + (now - serverEchoTime) * EchoPerSecond);
        serverEchoTime = now;
        if (serverEchoAllowance < 1f) return;
        serverEchoAllowance -= 1f;
        Recieve(content);
    }

    protected override void Update()
    {
        if (!NetSettings.Current.DevelopmentMode || !IsSpawned || !IsOwner) return;
        float now = Engine.Timing.Time.TimeSinceStart;
        if (now < nextEcho) return;
        nextEcho = now + 1f / EchoPerSecond;
        SendRpc(TestString.Length > MaxEchoLength ? TestString[..MaxEchoLength] : TestString);
    }

    // what a peer sent goes to the log without control characters and at most the echo's length
    internal static string Clean(string? text)
    {
        if (text == null) return "";
        var chars = text.Where(c => !char.IsControl(c)).Take(MaxEchoLength).ToArray();
        return new string(chars);
    }
}
