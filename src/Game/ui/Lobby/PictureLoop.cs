using Engine.Core;
using Engine.Events;
using Engine.Rendering;
using Engine.Timing;
using Engine.UI;

namespace Game.UI;

/// <summary>
/// The lobby TV's "video": a looping sequence of pictures shown in an image at a fixed rate (the desktop has no
/// video player), raising its event at the end of every loop.
/// </summary>
public class PictureLoop : Behaviour
{
    /// <summary>The pictures, in order.</summary>
    public List<Texture?> frames = new();
    /// <summary>The image that shows them (on a screen).</summary>
    public Image? target;
    /// <summary>The 3D screen that shows them.</summary>
    public Renderer? screen;
    /// <summary>Pictures a second.</summary>
    public float framesPerSecond = 4f;
    /// <summary>Raised at the end of every loop.</summary>
    public SceneEvent onLoopFinished = new();
    [NonSerialized] public int frame;
    [NonSerialized] private float clock;

    protected override void OnEnable()
    {
        frame = 0;
        clock = 0f;
        Show();
    }

    protected override void Update()
    {
        if (frames.Count == 0 || framesPerSecond <= 0f) return;
        clock += Time.DeltaTime;
        float step = 1f / framesPerSecond;
        int shown = frame;
        while (clock >= step)
        {
            clock -= step;
            frame++;
            if (frame >= frames.Count)
            {
                frame = 0;
                onLoopFinished.Invoke();
            }
        }
        if (frame != shown) Show(); // a new picture only when the loop moves on
    }

    private void Show()
    {
        if (frame >= frames.Count || frames[frame] is not { } picture) return;
        if (target != null) target.Sprite = Sprite.FromTexture(picture);
        if (screen?.SharedMaterial != null) screen.SharedMaterial.MainTexture = picture;
    }
}
