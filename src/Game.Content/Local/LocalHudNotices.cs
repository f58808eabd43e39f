using System.Collections;
using System.Globalization;
using Engine.Core;
using Engine.UI;
using Game.Match;

namespace Game.Content.Local;

/// <summary>
/// Keeps the local HUD current from the round module: the round number and the teams' scores, the result panel for a
/// short while after each won round (its newest star shown after a beat), the start countdown, a notice for a round
/// nobody won, and the winner at the end.
/// </summary>
public sealed class LocalHudNotices : Behaviour
{
    public UnviersalGameLogicModule? module;
    public ShowTeamsUI? result;
    public Text? notice;
    public Text? countdown;
    public Text? roundText;
    public List<Text> scoreTexts = new();
    /// <summary>Seconds the result panel and the notices stay up.</summary>
    public float showSeconds = 2.6f;

    [NonSerialized] private bool wonThisRound;
    [NonSerialized] private bool ended;
    [NonSerialized] private Coroutine? hideResult, hideNotice;

    /// <summary>The text the notice shows last (for tests and the showcase).</summary>
    public string LastNotice => notice?.Text ?? "";

    /// <summary>Subscribes to the module's events.</summary>
    public void Wire()
    {
        if (module == null) return;
        module.GetWinnerEvent += OnWinner;
        module.OnFightFinishedEvent.AddListener(OnRoundEnd);
        module.OnFightStartEvent.AddListener(() => wonThisRound = false);
        if (module is IndividualSurvival survival) survival.CountDownEventOnStart.AddListener(OnCountdown);
    }

    protected override void OnDestroy()
    {
        if (module is { } m) m.GetWinnerEvent -= OnWinner;
    }

    protected override void Update()
    {
        if (module == null) return;
        var teams = module.AllTeams;
        for (int i = 0; i < scoreTexts.Count; i++)
        {
            var team = teams.FirstOrDefault(t => t.ID == i);
            if (team != null) scoreTexts[i].Text = LocalPaths.TeamNames[i % LocalPaths.TeamNames.Length] + "  " + team.GetCores.ToString(CultureInfo.InvariantCulture);
        }
        if (roundText != null)
            roundText.Text = "第 " + Math.Min(module.CurrentFightIndex + 1, module.PerFightList.Count) + "/" + module.PerFightList.Count + " 局";
        if (!ended && module.PerFightList.Count > 0 && !module.HasUnfinishedRound && teams.Count > 0)
        {
            ended = true;
            var best = teams.OrderByDescending(t => t.GetCores).First(); // as the module will order them
            Show(LocalPaths.TeamNames[best.ID % LocalPaths.TeamNames.Length] + "获胜！", 10f);
        }
    }

    private void OnWinner(List<Teams> all, Teams winner)
    {
        wonThisRound = true;
        if (result == null) return;
        result.SetTeam(all, winner);
        StartCoroutine(result.ShowWhenEnd(result.StarToActive));
        if (hideResult != null) StopCoroutine(hideResult);
        hideResult = StartCoroutine(HideLater(result.GameObject, showSeconds + result.ShowAward));
        Show(LocalPaths.TeamNames[winner.ID % LocalPaths.TeamNames.Length] + "赢得本局", showSeconds);
    }

    private void OnRoundEnd()
    {
        if (wonThisRound || ended) return;
        Show(module is IndividualSurvival && module.SecondsLeft > 0f ? "同归于尽，本局平局" : "时间到，本局无人得分", showSeconds);
    }

    private void OnCountdown(float n)
    {
        if (countdown == null) return;
        countdown.GameObject.SetActive(true);
        countdown.Text = n > 0f ? n.ToString(CultureInfo.InvariantCulture) : "开始！";
        if (n <= 0f) StartCoroutine(HideLater(countdown.GameObject, 0.8f));
    }

    private void Show(string text, float seconds)
    {
        if (notice == null) return;
        notice.Text = text;
        notice.GameObject.SetActive(true);
        if (hideNotice != null) StopCoroutine(hideNotice);
        hideNotice = StartCoroutine(HideLater(notice.GameObject, seconds));
    }

    private static IEnumerator HideLater(GameObject go, float seconds)
    {
        yield return new WaitForSeconds(seconds);
        if (go) go.SetActive(false);
    }
}
