using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using Engine.UI;
using Game.Progression;

namespace Game.UI;

/// <summary>
/// The lobby TV: the mission board while mission rewards wait, otherwise the advertisement loop with the host's voice
/// (loud with the hint on its first start, quiet after), and a guide mode that holds the TV's camera on the guide.
/// </summary>
public class TVTempManager : Behaviour
{
    public Animator? StartCamera;
    /// <summary>The camera state played when the ad loop starts.</summary>
    public string StartAnimName = "";
    /// <summary>The host's voice.</summary>
    public AudioSource? CompereVolumn;
    /// <summary>How many times the ad loop started.</summary>
    public int PlayAudioTime;
    public CanvasGroup? TextHintUI;
    /// <summary>The mission board.</summary>
    public GameObject? Mission;
    /// <summary>The advertisement screen.</summary>
    public GameObject? ADVUI;
    /// <summary>The picture loop ("video").</summary>
    public GameObject? LiveStraming;
    public bool isMissionMode;
    /// <summary>The missions whose waiting rewards put the board up (none: the board is never shown for that).</summary>
    public MissionManager? missionmanager;
    public bool isPaused;
    public bool isGuide;

    protected override void Start()
    {
        // the end of a loop of the ad screen's pictures (or of the live pictures) starts the TV's loop again
        ADVUI?.GetComponent<PictureLoop>()?.onLoopFinished.AddListener(OnVideoFinished);
        LiveStraming?.GetComponent<PictureLoop>()?.onLoopFinished.AddListener(OnVideoFinished);
        StartLoop();
    }

    /// <summary>Whether mission rewards wait.</summary>
    public bool HasMission() => missionmanager != null && missionmanager.HasTakableMission();

    /// <summary>Starts the TV's loop: the board when rewards wait, else the ad loop.</summary>
    public void StartLoop()
    {
        if (isGuide) return;
        StartCamera?.GameObject.SetActive(false);
        if (HasMission())
        {
            // held on the board until the rewards are taken (the hidden ad loop can't end it)
            Show(mission: true, ad: false, live: false);
            isMissionMode = true;
            return;
        }
        PlayAudioTime++;
        bool first = PlayAudioTime < 2;
        SetVolume(first ? 0.7f : 0.1f);
        SetHint(first ? 1f : 0f);
        Show(mission: false, ad: true, live: false);
        if (!isPaused) ADVUI?.GetComponent<Animator>()?.Rebind();
        isPaused = false;
        if (StartCamera != null && StartAnimName.Length > 0) StartCamera.Play(StartAnimName);
    }

    protected override void Update()
    {
        if (isGuide)
        {
            StartCamera?.GameObject.SetActive(true);
            return;
        }
        if (isMissionMode && !HasMission())
        {
            isMissionMode = false;
            StartLoop();
        }
    }

    public void SetGuide()
    {
        isGuide = true;
        Show(false, false, false);
        SetVolume(1f);
        if (StartCamera != null)
        {
            StartCamera.GameObject.SetActive(true);
            StartCamera.Play("FoucusIdle");
        }
        SetHint(1f);
        isPaused = true;
    }

    public void StopGuide()
    {
        isGuide = false;
        StartLoop();
    }

    public void Restart()
    {
        if (!isGuide) StartLoop();
    }

    public void SetPause()
    {
        Log.Info("isSetPaused");
        if (ADVUI != null && ADVUI.ActiveInHierarchy) PlayAudioTime--;
        Show(false, false, false);
        SetVolume(0.1f);
        StartCamera?.GameObject.SetActive(false);
        SetHint(0f);
        isPaused = true;
    }

    /// <summary>The end of a loop of the picture sequence.</summary>
    public void OnVideoFinished()
    {
        Log.Info("视频播放完成");
        StartLoop();
    }

    /// <summary>Shows the board until no mission reward waits.</summary>
    public void BreakOffMission()
    {
        SetVolume(0f);
        Show(mission: true, ad: false, live: false);
        isMissionMode = true;
    }

    private void Show(bool mission, bool ad, bool live)
    {
        Mission?.SetActive(mission);
        ADVUI?.SetActive(ad);
        LiveStraming?.SetActive(live);
    }

    // Volumes run 0..1 here: the guide's volume (2 on a louder scale) is full volume.
    private void SetVolume(float v)
    {
        if (CompereVolumn != null) CompereVolumn.Volume = v;
    }

    private void SetHint(float alpha)
    {
        if (TextHintUI != null) TextHintUI.Alpha = alpha;
    }
}
