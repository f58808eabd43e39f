using System.Collections;
using System.Globalization;
using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using Engine.Scenes;
using Engine.UI;

namespace Game.Cars;

/// <summary>
/// The rules of the two-player prototype: two players on one screen, each knock-out scores a round for the other
/// player, and the first with two rounds wins: the banner shows "P n Win!!!", the camera flies to the winner and the
/// scene starts again 9 s later. It joins the two players (keyboard and mouse, and the game pad) and plays the
/// scene's music and jingles. In a tutorial scene knock-outs score nothing and nothing plays.
/// </summary>
public class GameRules : Behaviour
{
    /// <summary>The rules made first in this scene.</summary>
    public static GameRules? instance { get => PerHost<GameRules>.Value; set => PerHost<GameRules>.Value = value; }

    /// <summary>A tutorial scene: no scoring and no sounds.</summary>
    public bool isTutrial;
    /// <summary>Rounds won by player code 0 and 1.</summary>
    [NonSerialized] public int[] PlayerRoundWin = new int[2];
    /// <summary>Each player's score text.</summary>
    public TextGraphic?[] PlayerRoundWinText = new TextGraphic?[2];
    /// <summary>The winner banner, hidden until a win.</summary>
    public TextGraphic? PlayerxWin;
    /// <summary>Every object tagged "SpawnPoint", found when the rules are made.</summary>
    [NonSerialized] public GameObject[] spawnPoints = Array.Empty<GameObject>();
    /// <summary>Where the next car comes.</summary>
    [NonSerialized] public GameObject? spawnPoint;
    [NonSerialized] public int spawnPointI;
    /// <summary>Each player code's current car.</summary>
    [NonSerialized] public GameObject?[] players = new GameObject?[2];
    /// <summary>The four light bars flashed on each round.</summary>
    [NonSerialized] public ILightBar?[] LightBars = new ILightBar?[4];
    /// <summary>Joins the two players; none in a scene that joins them by itself.</summary>
    public LocalPlayerInputManager? playerInputManager;

    /// <summary>Rounds a player needs to win.</summary>
    public const int RoundsToWin = 2;
    /// <summary>Seconds from the win to the restart.</summary>
    public const float RestartAfter = 9f;

    [NonSerialized] private AudioSource? audioSource;
    [NonSerialized] private Coroutine? fade;

    protected override void Awake()
    {
        Application.TargetFrameRate = 60;
        if (instance == null) instance = this;
        else Destroy(GameObject); // a second set of rules goes (it still finishes setting itself up)
        spawnPoints = GameObject.FindGameObjectsWithTag("SpawnPoint");
        spawnPoint = spawnPointI < spawnPoints.Length ? spawnPoints[spawnPointI] : null;
        audioSource = GetComponent<AudioSource>();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        if (playerInputManager != null)
        {
            playerInputManager.JoinPlayer(0, LocalPlayerInputManager.KeyboardAndMouse);
            playerInputManager.JoinPlayer(1, LocalPlayerInputManager.GamePad);
        }
        if (!isTutrial) PlaySound(7f);
    }

    /// <summary>A round for player <paramref name="PlayerCode"/>: the bars flash, the score shows; at two rounds the player wins.</summary>
    public void AddPoint(int PlayerCode)
    {
        if (isTutrial || PlayerCode < 0 || PlayerCode > 1) return;
        LightBarShine();
        PlayerRoundWin[PlayerCode] += 1;
        var text = PlayerRoundWinText[PlayerCode];
        if (text != null)
        {
            text.Text = PlayerRoundWin[PlayerCode].ToString(CultureInfo.InvariantCulture);
            text.GetComponent<Animator>()?.Rebind();
        }
        if (PlayerRoundWin[PlayerCode] >= RoundsToWin)
        {
            if (PlayerxWin != null)
            {
                PlayerxWin.Text = "P " + (PlayerCode + 1) + " Win!!!";
                PlayerxWin.GameObject.SetActive(true);
            }
            PlaySound(8f);
            var cam = Engine.Rendering.Camera.Main?.GetComponent<CameraCtrl>();
            if (cam != null)
            {
                cam.Wining = true;
                cam.WinManTrans = players[PlayerCode]?.Transform;
            }
            Invoke(nameof(RestartLevel), RestartAfter);
        }
        else PlaySound(3f);
    }

    /// <summary>Plays the rules' sound for <paramref name="duration"/> seconds, then fades it out (not in a tutorial).</summary>
    public void PlaySound(float duration)
    {
        if (isTutrial || audioSource == null) return;
        if (fade != null) StopCoroutine(fade);
        fade = null;
        CancelInvoke(nameof(stopSound));
        audioSource.Volume = 1f;
        audioSource.Play();
        Invoke(nameof(stopSound), duration);
    }

    /// <summary>Starts the fade of the sound.</summary>
    public void stopSound()
    {
        if (fade != null) StopCoroutine(fade);
        fade = StartCoroutine(Fade());
    }

    private IEnumerator Fade()
    {
        float a = 1f;
        if (audioSource != null) audioSource.Volume = a;
        while (true)
        {
            yield return new WaitForSeconds(0.1f);
            a -= 0.02f;
            if (a < 0f) break;
            if (audioSource == null) continue;
            audioSource.Volume = a;
            if (a <= 0.01f) audioSource.Stop();
        }
        fade = null;
    }

    /// <summary>The next car's spawn point: point 0 for the first car, point 1 for every later one.</summary>
    public void spawnIplus()
    {
        spawnPointI = Math.Min(spawnPointI + 1, 1);
        spawnPoint = spawnPointI < spawnPoints.Length ? spawnPoints[spawnPointI] : spawnPoint;
    }

    /// <summary>Starts every light bar's chase.</summary>
    public void LightBarShine()
    {
        foreach (var bar in LightBars) bar?.startFlashing();
    }

    /// <summary>Loads the active scene again.</summary>
    public void RestartLevel() => SceneManager.LoadScene(SceneManager.GetActiveScene().Name);
}
