using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine.Animation;
using Engine.Audio;
using Engine.Cameras;
using Engine.Core;
using Engine.Events;
using Engine.Physics;
using Engine.Rendering;
using Engine.Timing;
using Engine.UI;
using Game.Combat;
using Game.Framework;

namespace Game.Match;

/// <summary>
/// The arena's host: numbers the cars as they register, queues every kill and, whenever the host is silent,
/// praises the latest killer (banner, a line chosen by the kind of kill, a spotlight over the car and the host
/// camera turning onto it); names the costume champion on a call from the scene, and at the end blinks the
/// stage screens and drops the host.
/// </summary>
public class CompereMachineCmd : Behaviour
{
    /// <summary>The talk group of the first kill of the match.</summary>
    public const string FirstKillTalk = "首杀";
    /// <summary>The talk group of a car's first kill.</summary>
    public const string NormalKillTalk = "普通击杀";
    /// <summary>The talk group of a repeat kill while at most two cars have been praised.</summary>
    public const string DoubleKillTalk = "双杀";
    /// <summary>The talk group of a repeat kill once three or more cars have been praised.</summary>
    public const string LateKillTalk = "落后者居上";
    /// <summary>Seconds between two looks at the kill queue.</summary>
    public const float PollInterval = 0.3f;
    /// <summary>The host camera draws its small picture for the stage screens once every this many frames.</summary>
    public const int ScreenFrameInterval = 4;
    /// <summary>What would be smaller than this many pixels in the host camera's picture is left out of it.</summary>
    public const float ScreenSmallestPixels = 1.5f;

    /// <summary>The spotlights; reordered in place as they are lit and counted down.</summary>
    public List<CompereLamp> lamps = new();
    /// <summary>Height above the car at which a lit lamp hovers.</summary>
    public float LampYShift = 35f;
    /// <summary>Rate at which a lit lamp moves toward its car.</summary>
    public float lampMoveSpeed = 10f;
    [NonSerialized] public Vector3 OriginCameraPos;
    [NonSerialized] public Quaternion OriginCameraRot = Quaternion.Identity;
    /// <summary>Where the host camera stands while it looks at a praised car.</summary>
    public Transform? LookCameraPos;
    /// <summary>The host camera; it draws into a render texture shown on the stage screens.</summary>
    public Camera? targetCamera;
    /// <summary>Whether the host camera turns to the lit cars and zooms in.</summary>
    public bool ShouldLookAtWinner;
    /// <summary>Zoom blend: 0 the narrowest view, 1 the widest.</summary>
    public float LerpFocus;
    public float minfov = 5f;
    public float maxFov = 60f;
    /// <summary>Seconds a lamp stays on a praised car.</summary>
    public float focusTime = 8f;
    /// <summary>The car the host camera last switched to.</summary>
    [NonSerialized] public GameObject? CurrentCameratarget;
    /// <summary>Raised with the new camera target whenever the camera switches.</summary>
    public SceneEvent<GameObject> SwitchTargetEvent = new();
    /// <summary>Raised at every praise.</summary>
    public SceneEvent KillOnceInvoke = new();
    /// <summary>The distinct cars praised so far, in the order of their first praise.</summary>
    [NonSerialized] public List<GameObject> praiseList = new();
    /// <summary>The talk player.</summary>
    public CompereTalkSystem? targetTalkSystem;
    /// <summary>A car to queue by hand (<see cref="SetTempTarget"/>).</summary>
    public GameObject? testSetTarget;
    /// <summary>The stage screens that blink at the end.</summary>
    public List<GameObject> Screens = new();
    /// <summary>The sound of the host's fall.</summary>
    public AudioSource? DestroySource;
    /// <summary>The registered cars; a car's place here is its number.</summary>
    [NonSerialized] public List<GameObject> AllRegiseterPlayer = new();
    /// <summary>The player's car number.</summary>
    [NonSerialized] public int PlayerId;
    /// <summary>A voice clip per car number; the clip's name is also the number's subtitle.</summary>
    public List<AudioClip> AllVoice = new();
    /// <summary>The costume champion's banner.</summary>
    public Animator? UIAnim;
    public Text? ChampionValue;
    public Image? CampionImage;
    public Text? CampionName;
    /// <summary>The talk group spoken for the costume champion.</summary>
    public string CompereVoice = "服装冠军";
    /// <summary>Shows the costume champion.</summary>
    public VirtualCamera? CostumeCamera;
    [NonSerialized] public int CostumeChampionTotalValue;
    /// <summary>The player's own equipment value, in the panel "YourCostume".</summary>
    public Text? YourValue;
    /// <summary>The kill queue, oldest first; the latest kill is praised first.</summary>
    [NonSerialized] public List<GameObject> WaitToBePraised = new();
    [NonSerialized] public float timer;

    protected override void Start()
    {
        InitLamps();
        if (targetCamera == null) return;
        bool lobby = GameHost.Require().Scenes.ActiveScene.Name == "MainMenuDemoNewVersion";
        int w = lobby ? 300 : 150, h = lobby ? 256 : 128;
        if (targetCamera.TargetTexture == null) targetCamera.TargetTexture = new RenderTexture(w, h);
        else targetCamera.TargetTexture.Resize(w, h);
        // the whole arena seen again for a picture a few hundred pixels wide: not at the window's rate, only while
        // a stage screen is in sight, and without effects or what would come out smaller than a pixel or two
        targetCamera.RenderEvery = ScreenFrameInterval;
        targetCamera.SmallestPixelSize = ScreenSmallestPixels;
        targetCamera.DrawEffects = false;
        targetCamera.ShownOn.Clear();
        foreach (var screen in Screens)
            if (screen != null && screen.GetComponent<MeshRenderer>() is { } r && ReferenceEquals(r.SharedMaterial?.MainTexture, targetCamera.TargetTexture))
                targetCamera.ShownOn.Add(r);
    }

    protected override void Update()
    {
        LoopLampUpdate();
        UpdatePraisedTarget();
    }

    /// <summary>Takes the lamps' rest positions and the host camera's rest pose.</summary>
    public void InitLamps()
    {
        foreach (var lamp in lamps)
            if (lamp.LampObj != null) lamp.OriginPos = lamp.LampObj.Transform.Position;
        if (targetCamera != null)
        {
            OriginCameraPos = targetCamera.Transform.Position;
            OriginCameraRot = targetCamera.Transform.Rotation;
        }
    }

    /// <summary>Registers a car and gives it its number.</summary>
    public int GetMySort(GameObject car)
    {
        AllRegiseterPlayer.Add(car);
        return AllRegiseterPlayer.Count - 1;
    }

    /// <summary>Queues a killer.</summary>
    public void SetTarget(GameObject newtarget)
    {
        Log.Info("AddPraised");
        WaitToBePraised.Add(newtarget);
    }

    /// <summary>Queues <see cref="testSetTarget"/>.</summary>
    public void SetTempTarget()
    {
        if (testSetTarget != null) SetTarget(testSetTarget);
    }

    // every 0.3 s while the host is silent: the latest queued kill is praised
    private void UpdatePraisedTarget()
    {
        timer -= Time.DeltaTime;
        if (timer > 0.01f) return;
        timer = PollInterval;
        if (targetTalkSystem == null || targetTalkSystem.CurrentTalk != null) return;
        if (WaitToBePraised.Count == 0) return;
        var car = WaitToBePraised[^1];
        var sort = car != null ? car.GetComponent<CompereSetTargetTrigger>() : null;
        if (sort != null) AllInGameDataRecorder.Instance?.ClaimWinner(sort.GetMySort);
        PraiseNow(car);
        WaitToBePraised.RemoveAt(WaitToBePraised.Count - 1);
    }

    /// <summary>Praises a car: the line by the kind of kill and, for all but the match's first kill, a lamp.</summary>
    public void PraiseNow(GameObject? newtarget)
    {
        Log.Info("PraisedNow!");
        KillOnceInvoke.Invoke();
        if (newtarget == null) return;
        if (praiseList.Count == 0)
        {
            FistKill(newtarget);
            praiseList.Add(newtarget);
            return;
        }
        if (praiseList.Contains(newtarget))
        {
            if (praiseList.Count > 2) LateKill(newtarget);
            else PraiseDoubleKill(newtarget);
        }
        else
        {
            NormalKill(newtarget);
            praiseList.Add(newtarget);
        }
        LightLamp(newtarget, focusTime);
    }

    public void FistKill(GameObject? newtarget) => SpeakLine(newtarget, FirstKillTalk);

    public void NormalKill(GameObject? newtarget) => SpeakLine(newtarget, NormalKillTalk);

    public void PraiseDoubleKill(GameObject? newtarget) => SpeakLine(newtarget, DoubleKillTalk);

    public void LateKill(GameObject? newtarget) => SpeakLine(newtarget, LateKillTalk);

    // the line's car-naming utterance speaks the car's number
    private void SpeakLine(GameObject? car, string group)
    {
        if (car == null) return;
        int index = AllRegiseterPlayer.IndexOf(car);
        if (index < 0) index = 1;
        if (targetTalkSystem == null || index >= AllVoice.Count) return;
        targetTalkSystem.SetMainCharacter(AllVoice[index]);
        targetTalkSystem.PlayByName(group);
    }

    // the free lamp with the most time left on the clock, or, when all are lit, the one about to go free
    private void LightLamp(GameObject car, float seconds)
    {
        if (lamps.Count == 0) return;
        SortLamps(ascending: true);
        var lamp = lamps.LastOrDefault(l => l.target == null) ?? lamps[0];
        lamp.target = car;
        lamp.focusTime = seconds;
        lamp.LampObj?.GetComponent<Animator>()?.Play("focus");
    }

    // a stable order, so lamps with equal times keep their places; sorted where they are (it runs every frame)
    private void SortLamps(bool ascending)
    {
        for (int i = 1; i < lamps.Count; i++)
        {
            var x = lamps[i];
            int j = i - 1;
            while (j >= 0 && (ascending ? lamps[j].focusTime > x.focusTime : lamps[j].focusTime < x.focusTime))
            {
                lamps[j + 1] = lamps[j];
                j--;
            }
            lamps[j + 1] = x;
        }
    }

    // lamps drift to their cars or home, the camera follows the lit lamps and zooms
    private void LoopLampUpdate()
    {
        float dt = Time.DeltaTime;
        foreach (var lamp in lamps)
        {
            if (lamp.target != null && lamp.focusTime < 0f)
            {
                lamp.target = null;
                lamp.LampObj?.GetComponent<Animator>()?.Play("Idle");
            }
            else if (lamp.target != null)
            {
                MoveLamp(lamp, lamp.target.Transform.Position + new Vector3(0f, LampYShift, 0f), Math.Clamp(dt * lampMoveSpeed, 0f, 1f));
                lamp.focusTime -= dt;
            }
            else
            {
                MoveLamp(lamp, lamp.OriginPos, Math.Clamp(dt, 0f, 1f));
            }
        }

        SortLamps(ascending: false);
        bool anyLit = false;
        foreach (var lamp in lamps)
        {
            if (lamp.target == null) continue;
            anyLit = true;
            if (CurrentCameratarget == null || CurrentCameratarget != lamp.target)
            {
                SwitchTargetEvent.Invoke(lamp.target);
                CurrentCameratarget = lamp.target;
            }
            if (ShouldLookAtWinner && targetCamera != null && LookCameraPos != null)
            {
                targetCamera.Transform.Position = LookCameraPos.Position;
                targetCamera.Transform.LookAt(lamp.target.Transform.Position);
            }
        }

        if (anyLit) LerpFocus -= dt;
        else
        {
            if (targetCamera != null) targetCamera.Transform.SetPositionAndRotation(OriginCameraPos, OriginCameraRot);
            LerpFocus += 10f * dt;
        }
        LerpFocus = Math.Clamp(LerpFocus, 0f, 1f);
        if (targetCamera != null)
        {
            float a = ShouldLookAtWinner ? minfov : maxFov;
            targetCamera.FieldOfView = a + (maxFov - a) * LerpFocus;
        }
    }

    private static void MoveLamp(CompereLamp lamp, Vector3 q, float t)
    {
        if (lamp.LampObj == null) return;
        var p = lamp.LampObj.Transform.Position;
        lamp.LampObj.Transform.Position = p + (q - p) * t;
    }

    /// <summary>The path of the player's own costume value under the match driver's object.</summary>
    public const string YourValuePath = "MainCanvas/YourCostume/TotalValueText";

    /// <summary>Binds <see cref="YourValue"/> to the label of the panel "YourCostume" under the match driver.</summary>
    public void GetOthers()
    {
        var driver = StartGameTrigger.instance;
        if (driver == null || !driver || driver.GameObject.Scene != GameObject.Scene) driver = FindObjectOfType<StartGameTrigger>(true);
        var label = driver != null ? driver.Transform.Find(YourValuePath)?.GameObject.GetComponent<Text>() : null;
        if (label != null) YourValue = label;
    }

    /// <summary>
    /// Names the costume champion, the car whose equipment is worth the most (the later registered among equals):
    /// its banner counts its value up, the host speaks the champion line and a lamp lights it for 3 s.
    /// A car without a profile or character is logged and left out.
    /// </summary>
    public void GetCostumeChampion()
    {
        GameObject? champion = null;
        PlayerInfoData? championProfile = null;
        int best = 0;
        for (int i = 0; i < AllRegiseterPlayer.Count; i++)
        {
            var car = AllRegiseterPlayer[i];
            var profile = car != null ? car.GetComponent<PlayerInfoDataBinder>()?.playerInfoData : null;
            if (profile == null) Log.Info(i + "isNull");
            var character = profile?.currentCharacter;
            if (character == null)
            {
                Log.Info("is" + i + "fault" + (profile == null ? "no profile" : "no character"));
                continue;
            }
            int total = character.GetTotalEquipmentValue();
            if (i == PlayerId && YourValue != null) YourValue.Text = ((float)total).ToString("F0", CultureInfo.InvariantCulture);
            Log.Info("getEatchValue" + total);
            if (champion == null || total >= best)
            {
                champion = car;
                championProfile = profile;
                best = total;
            }
        }
        if (champion == null || championProfile == null) return;

        CostumeChampionTotalValue = best;
        if (CostumeCamera != null)
        {
            CostumeCamera.Follow = champion.Transform;
            CostumeCamera.LookAt = champion.Transform;
        }
        var sort = champion.GetComponent<CompereSetTargetTrigger>();
        int number = sort != null ? sort.GetMySort : AllRegiseterPlayer.IndexOf(champion);
        if (targetTalkSystem != null && number >= 0 && number < AllVoice.Count) targetTalkSystem.SetMainCharacter(AllVoice[number]);
        StartCoroutine(AppearCostumeChampion());
        if (CampionImage != null) CampionImage.Sprite = championProfile.icon != null ? Sprite.FromTexture(championProfile.icon) : null;
        if (CampionName != null) CampionName.Text = championProfile.itemName;
        LightLamp(champion, 3f);
    }

    /// <summary>The champion's banner: its value counts up in 1 s, holds 3 s, then the player's own value shows.</summary>
    public IEnumerator AppearCostumeChampion()
    {
        CostumeCamera?.GameObject.SetActive(true);
        if (UIAnim != null)
        {
            UIAnim.GameObject.SetActive(true);
            UIAnim.Rebind();
        }
        targetTalkSystem?.PlayByName(CompereVoice);
        float t = 0f;
        while (true)
        {
            t += Time.DeltaTime;
            if (ChampionValue != null)
                ChampionValue.Text = (Math.Clamp(t, 0f, 1f) * CostumeChampionTotalValue).ToString("F0", CultureInfo.InvariantCulture);
            if (t >= 1f) break;
            yield return null;
        }
        yield return new WaitForSeconds(3f);
        CostumeCamera?.GameObject.SetActive(false);
        UIAnim?.GameObject.SetActive(false);
        var panel = YourValue?.Transform.Parent?.GameObject;
        if (panel != null)
        {
            panel.SetActive(true);
            panel.GetComponent<Animator>()?.Rebind();
        }
    }

    /// <summary>The end of the show: the screens blink three times and go dark, and the host falls.</summary>
    public void ShowDestroy()
    {
        StartCoroutine(SplashEndScreen());
        DestroySource?.Play();
        if (GetComponent<Rigidbody>() == null) GameObject.AddComponent<Rigidbody>();
    }

    private IEnumerator SplashEndScreen()
    {
        for (int i = 0; i < 3; i++)
        {
            SetScreens(false);
            yield return new WaitForSeconds(0.2f);
            SetScreens(true);
            yield return new WaitForSeconds(0.1f);
        }
        SetScreens(false);
    }

    private void SetScreens(bool on)
    {
        foreach (var s in Screens) s?.SetActive(on);
    }
}
