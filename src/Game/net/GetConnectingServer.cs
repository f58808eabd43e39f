using System.Collections;
using Engine.Core;
using Engine.Storage;
using Engine.UI;

namespace Game.Net;

/// <summary>
/// Start-up step 2: fetches the server list and lets the player pick a server; the first one that is not full is
/// pre-selected and confirms itself after its countdown. Without a configured distribution service it finishes at
/// once (offline play); when no list comes, or the list is empty, it offers a retry or offline play instead of
/// waiting for ever.
/// </summary>
public class GetConnectingServer : AwakeProcedure
{
    /// <summary>Seconds the step waits for a list before offering retry or offline play.</summary>
    public const float ListWait = 5f;
    /// <summary>Offer shown when no list came.</summary>
    public const string NoListText = "无法获取服务器列表";
    /// <summary>Offer shown when the list holds no server.</summary>
    public const string EmptyListText = "暂无可用的服务器";

    [NonSerialized] public AllServerStatus allServerStatus = new();
    public SeverOrClientChoose? targetJudgement;
    public GetAllServers? getAllServer;
    /// <summary>The address of the chosen game server; empty until one is chosen (and for offline play).</summary>
    [NonSerialized] public string SelectedIpAddress = "";
    [NonSerialized] public bool isLoaded;
    /// <summary>Template of one server row.</summary>
    public GameObject? LoadServerUI;
    /// <summary>The server-choice panel; its child "ServerPanel" parents the rows.</summary>
    public GameObject? ChooseServerPanel;
    /// <summary>The panel that offers retry or offline play; its child "Text (Legacy)" says why.</summary>
    public GameObject? OfferPanel;
    /// <summary>Whether the player chose offline play (or no service is configured).</summary>
    [NonSerialized] public bool isOfflineMode;
    public bool ShowChoseServer = true;
    public GameObject? rowContext;
    private Coroutine? ticker;
    private bool subscribed;

    public override void RunThis()
    {
        if (targetJudgement != null && targetJudgement.isServer) { Finished(); return; }
        if (getAllServer == null || getAllServer.DistributeServerAddress == "")
        {
            Log.Info("GetConnectingServer: no server list is configured; offline play.");
            isOfflineMode = true;
            Finished();
            return;
        }
        if (!subscribed)
        {
            getAllServer.getedAllRoomsEvent.AddListener(GetedAllServer);
            if (getAllServer.myCommand != null)
            {
                getAllServer.myCommand.IOExceptionInvoke += (_, _) => OnNoList();
                getAllServer.myCommand.ExceptionInvoke.AddListener(_ => OnNoList());
            }
            subscribed = true;
        }
        Request();
    }

    private void Request()
    {
        OfferPanel?.SetActive(false);
        getAllServer!.RequestButton();
        if (ticker != null) StopCoroutine(ticker);
        ticker = StartCoroutine(TimeOutTicker());
    }

    /// <summary>Waits <see cref="ListWait"/> seconds, then offers retry or offline play when no list has come.</summary>
    public IEnumerator TimeOutTicker()
    {
        yield return new WaitForSeconds(ListWait);
        ticker = null;
        if (!isLoaded && !isFinished) Offer(NoListText);
    }

    private void OnNoList()
    {
        if (isFinished || isLoaded) return;
        Offer(NoListText);
    }

    private void Offer(string why)
    {
        if (ticker != null) { StopCoroutine(ticker); ticker = null; }
        if (OfferPanel == null) { isOfflineMode = true; Finished(); return; }
        OfferPanel.SetActive(true);
        var label = OfferPanel.Transform.Find("Text (Legacy)")?.GetComponent<Text>();
        if (label != null) label.Text = why;
    }

    /// <summary>Asks for the list again (the offer's retry button).</summary>
    public void Retry()
    {
        if (isFinished) return;
        isLoaded = false;
        Request();
    }

    /// <summary>Plays offline (the offer's button): the step finishes without a server.</summary>
    public void PlayOffline()
    {
        if (isFinished) return;
        isOfflineMode = true;
        SelectedIpAddress = "";
        ChooseServerPanel?.SetActive(false);
        OfferPanel?.SetActive(false);
        Finished();
    }

    /// <summary>Handler of the list: shows one row per server and pre-selects the first that is not full.</summary>
    public void GetedAllServer(AllServerStatus alltargetServer)
    {
        if (isFinished) return;
        if (alltargetServer.allServeList.Count == 0)
        {
            isLoaded = false;
            Offer(EmptyListText);
            return;
        }
        allServerStatus = alltargetServer;
        isLoaded = true;
        if (ticker != null) { StopCoroutine(ticker); ticker = null; }
        OfferPanel?.SetActive(false);
        // nothing in the game stores another choice; any stored value still shows the choice, so the step can end
        string setted = Prefs.GetString("isSettedServer", "-1");
        if (setted != "-1") Log.Info("GetConnectingServer: a stored server choice is not used; the list is shown.");
        if (ChooseServerPanel == null || LoadServerUI == null) return;
        ChooseServerPanel.SetActive(true);
        var parent = ChooseServerPanel.Transform.Find("ServerPanel");
        if (parent == null) return;
        foreach (var child in parent.Children.ToList()) EngineObject.Destroy(child.GameObject);
        foreach (var server in alltargetServer.allServeList)
        {
            var row = EngineObject.Instantiate(LoadServerUI, parent, false).GetComponent<ServerChooseUI>();
            if (row == null) continue;
            row.InitButton(server, rowContext, this);
            if (server.CurrentCount < server.MaxCount && SelectedIpAddress == "")
            {
                SelectedIpAddress = server.IpAddress;
                row.StartTicker();
            }
        }
    }
}
