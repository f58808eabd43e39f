using System.Collections;
using Engine.Core;
using Engine.Timing;
using Engine.UI;

namespace Game.Net;

/// <summary>One server row of the choice panel: its name and live count; a tap (or its countdown) confirms it.</summary>
public class ServerChooseUI : Behaviour
{
    /// <summary>The countdown's fill speed: the row confirms itself about 2.5 s after it starts.</summary>
    public const float FillPerSecond = 0.4f;

    [NonSerialized] public PerServerInfo? targetInfo;
    [NonSerialized] public GameObject? context;
    [NonSerialized] public GetConnectingServer? targetProcedure;
    [NonSerialized] public float fill;

    /// <summary>Binds the row to its server and its step.</summary>
    public void InitButton(PerServerInfo ConnectIpAt, GameObject? other, GetConnectingServer targetConnect)
    {
        targetProcedure = targetConnect;
        targetInfo = ConnectIpAt;
        context = other;
        var label = Transform.Find("Text (Legacy)")?.GetComponent<Text>();
        if (label != null) label.Text = ConnectIpAt.Name;
        var count = Transform.Find("Count")?.GetComponent<Text>();
        if (count != null) count.Text = $"{ConnectIpAt.CurrentCount}/{ConnectIpAt.MaxCount}";
        GetComponent<Button>()?.OnClick.AddListener(OnSelectButton);
    }

    /// <summary>Starts the row's automatic confirmation.</summary>
    public void StartTicker() => StartCoroutine(AddTime());

    private IEnumerator AddTime()
    {
        fill = 0f;
        var bar = Transform.Find("ShowProcess")?.GetComponent<Image>();
        while (true)
        {
            if (fill > 1f)
            {
                OnSelectButton();
                yield break;
            }
            fill += Time.DeltaTime * FillPerSecond;
            if (bar != null) bar.FillAmount = fill;
            yield return null;
        }
    }

    /// <summary>Confirms the row's server: the step takes its address and finishes.</summary>
    public void OnSelectButton()
    {
        if (targetProcedure == null || targetInfo == null || targetProcedure.isFinished) return;
        targetProcedure.SelectedIpAddress = targetInfo.IpAddress;
        targetProcedure.ChooseServerPanel?.SetActive(false);
        targetProcedure.Finished();
    }
}
