using Engine.Core;

namespace Game.Cars;

/// <summary>Switches between the prototype's cameras, one at a time; kept across scene loads.</summary>
public class CameraSwitchManager : Behaviour
{
    /// <summary>The switcher made first.</summary>
    public static CameraSwitchManager? Instance { get => PerHost<CameraSwitchManager>.Value; set => PerHost<CameraSwitchManager>.Value = value; }
    public List<GameObject?> cameras = new();
    public int currentCameraIndex;

    protected override void Awake()
    {
        if (Instance)
        {
            Destroy(GameObject);
            return;
        }
        Instance = this;
        DontDestroyOnLoad(GameObject);
    }

    protected override void Start()
    {
        for (int i = 0; i < cameras.Count; i++) cameras[i]?.SetActive(i == currentCameraIndex);
    }

    /// <summary>Switches the current camera off and the next one (round the list) on.</summary>
    public void NextCamera()
    {
        if (cameras.Count == 0) return;
        cameras[currentCameraIndex]?.SetActive(false);
        currentCameraIndex = (currentCameraIndex + 1) % cameras.Count;
        cameras[currentCameraIndex]?.SetActive(true);
    }
}
