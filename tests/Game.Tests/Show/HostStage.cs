using System.Numerics;
using Engine.Animation;
using Engine.Audio;
using Engine.Cameras;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.Match;
using Trainer;

namespace Game.Tests.Show;

/// <summary>
/// A small host show on a headless host: a talk player with the opening line and the five praise groups (each
/// "intro, car number, outro", every clip one second), ten number clips named "0号" … "9号", two spotlights with
/// "focus" and "Idle", the host camera, the praise banner and the costume-champion banner with its "YourCostume" panel.
/// Cars are plain objects with a registration component, enabled in the order they are added.
/// </summary>
public sealed class HostStage : IDisposable
{
    public const float Frame = 0.125f;
    public GameTestHost Host { get; } = new() { DefaultFrameTime = Frame };
    public CompereMachineCmd Compere { get; private set; } = null!;
    public CompereTalkSystem Talk { get; private set; } = null!;
    public ComperePraiseUI Banner { get; private set; } = null!;
    public Text Subtitle { get; private set; } = null!;
    /// <summary>Every group that started, in order.</summary>
    public List<string> Spoken { get; } = new();

    public static readonly string[] Groups = { "开场", "首杀", "普通击杀", "双杀", "落后者居上", "服装冠军" };

    public HostStage(int lamps = 2)
    {
        Host.Load("Stage", _ =>
        {
            var canvas = DefaultControls.CreateCanvas();
            var stage = new GameObject("Stage");
            Talk = stage.AddComponent<CompereTalkSystem>();
            Talk.targetSource = stage.AddComponent<AudioSource>();
            Talk.targetSource.PlayOnAwake = false;
            var panel = DefaultControls.CreatePanel(canvas.Transform, "SubtitlePanel");
            Talk.MyCanvasGroup = panel.GameObject.AddComponent<CanvasGroup>();
            Subtitle = DefaultControls.CreateText(panel.Transform, "Subtitle", "");
            Talk.targetText = Subtitle;
            foreach (var name in Groups)
            {
                var g = new CompereTalkGroup { Name = name };
                g.allTalkPacks.Add(new CompereTalkPack { CompereVoice = Clip(name + "-1", 1f), CompereText = name + "！" });
                g.allTalkPacks.Add(new CompereTalkPack { CompereVoice = Clip("?", 1f), CompereText = "?", isCompetitor = true });
                g.allTalkPacks.Add(new CompereTalkPack { CompereVoice = Clip(name + "-2", 1f), CompereText = "漂亮" });
                Talk.allCompereTalk.Add(g);
            }

            Compere = stage.AddComponent<CompereMachineCmd>();
            Compere.targetTalkSystem = Talk;
            for (int n = 0; n < 10; n++) Compere.AllVoice.Add(Clip(n + "号", 1f));
            var lampCtl = new AnimatorController("Lamp");
            lampCtl.AddState("Idle");
            lampCtl.AddState("focus");
            for (int i = 0; i < lamps; i++)
            {
                var lamp = new GameObject("Lamp" + i);
                lamp.Transform.Position = new Vector3(10f * i, 20f, 0f);
                lamp.AddComponent<Animator>().Controller = lampCtl;
                Compere.lamps.Add(new CompereLamp { LampObj = lamp });
            }
            var cam = new GameObject("HostCamera").AddComponent<Camera>();
            cam.Enabled = false;
            Compere.targetCamera = cam;
            Compere.ShouldLookAtWinner = true;
            Compere.LookCameraPos = new GameObject("LookFrom").Transform;

            var bannerRoot = new GameObject("Banner", canvas.Transform);
            Banner = bannerRoot.AddComponent<ComperePraiseUI>();
            Banner.PraiseCanvas = DefaultControls.CreatePanel(bannerRoot.Transform, "PraiseCanvas").GameObject;
            Banner.PraiseCanvas.SetActive(false);
            Banner.ShowText = DefaultControls.CreateText(Banner.PraiseCanvas.Transform, "Text", "");
            // the statistics recorder carries the praise to the banner, as the arena wires it
            new GameObject("Recorder").AddComponent<AllInGameDataRecorder>().WinnerEvnet.AddPersistentCall(Banner, nameof(ComperePraiseUI.ShowPraise));

            var champ = DefaultControls.CreatePanel(canvas.Transform, "Champion");
            Compere.UIAnim = champ.GameObject.AddComponent<Animator>();
            Compere.ChampionValue = DefaultControls.CreateText(champ.Transform, "Value", "");
            Compere.CampionName = DefaultControls.CreateText(champ.Transform, "Name", "");
            Compere.CampionImage = DefaultControls.CreateImage(champ.Transform, "Avatar", null);
            champ.GameObject.SetActive(false);
            var yours = DefaultControls.CreatePanel(canvas.Transform, "YourCostume");
            Compere.YourValue = DefaultControls.CreateText(yours.Transform, "TotalValueText", "");
            yours.GameObject.SetActive(false);
            var costumeCam = new GameObject("CostumeCamera");
            Compere.CostumeCamera = costumeCam.AddComponent<VirtualCamera>();
            costumeCam.SetActive(false);
        });
        Host.Step(1);
    }

    public static AudioClip Clip(string name, float seconds) =>
        AudioClip.Create(name, new float[(int)(seconds * 800)], 1, 800);

    /// <summary>A car that registers with the host when it is made.</summary>
    public GameObject Car(string name)
    {
        var car = new GameObject(name);
        car.AddComponent<CompereSetTargetTrigger>();
        return car;
    }

    /// <summary>Steps frames, noting every group the host starts.</summary>
    public void Run(float seconds)
    {
        int frames = (int)MathF.Round(seconds / Frame);
        for (int i = 0; i < frames; i++)
        {
            var before = Talk.CurrentTalk;
            Host.Step();
            if (Talk.CurrentTalk != null && Talk.CurrentTalk != before) Spoken.Add(Talk.CurrentTalk.Name);
        }
    }

    /// <summary>Steps until the host is silent and the kill queue is empty.</summary>
    public void RunUntilQuiet()
    {
        for (int i = 0; i < 2000 && (Talk.CurrentTalk != null || Compere.WaitToBePraised.Count > 0); i++) Run(Frame);
        Run(0.5f);
    }

    public void Dispose() => Host.Dispose();
}
