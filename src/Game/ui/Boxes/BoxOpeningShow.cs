using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Timing;
using Engine.UI;

namespace Game.UI;

/// <summary>
/// The show of a box opening, played over a darkened screen while its result is pending: the chest drops in and
/// shakes harder and harder, bursts open in a flash with its lid flying off, and light rays turn behind it until the
/// rewards are shown. It plays from the start every time its object is shown.
/// </summary>
public class BoxOpeningShow : Behaviour
{
    /// <summary>The chest's body.</summary>
    public RectTransform? chest;
    /// <summary>The chest's lid, a child placed on top of the body.</summary>
    public RectTransform? lid;
    /// <summary>The glow behind the chest.</summary>
    public Image? glow;
    /// <summary>The turning rays, shown once the box bursts open.</summary>
    public Image? rays;
    /// <summary>The flash over everything at the burst.</summary>
    public Image? flash;
    /// <summary>The caption under the chest.</summary>
    public Text? caption;
    /// <summary>Seconds from the start to the burst.</summary>
    public float burstAt = 1.5f;
    /// <summary>The caption while the box shakes.</summary>
    public string shakingText = "正在开启…";
    /// <summary>The caption once it burst open.</summary>
    public string openedText = "恭喜获得！";

    [NonSerialized] private float t;
    [NonSerialized] private Vector2 lidHome;
    [NonSerialized] private bool homeKept;

    /// <summary>Seconds since the show started.</summary>
    public float Elapsed => t;

    /// <summary>Whether the box has burst open.</summary>
    public bool Burst => t >= burstAt;

    protected override void OnEnable()
    {
        if (lid != null && !homeKept)
        {
            lidHome = lid.AnchoredPosition;
            homeKept = true;
        }
        t = 0f;
        Pose();
    }

    protected override void Update()
    {
        t += Time.UnscaledDeltaTime;
        Pose();
    }

    /// <summary>Puts every part where the show has it at the present moment.</summary>
    private void Pose()
    {
        float drop = Ease(Math.Clamp(t / 0.35f, 0f, 1f));
        if (chest != null)
        {
            float shake = t < burstAt ? MathF.Sin(t * 38f) * 7f * (t / burstAt) * (t / burstAt) : 0f;
            float pop = t >= burstAt ? 1f + 0.12f * MathF.Exp(-(t - burstAt) * 6f) : 1f;
            chest.Transform.LocalScale = new Vector3((0.55f + 0.45f * drop) * pop);
            chest.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, shake * MathF.PI / 180f);
            chest.AnchoredPosition = new Vector2(0, -40 + 220 * (1f - drop));
        }
        if (lid != null)
        {
            float fly = Math.Clamp((t - burstAt) / 0.6f, 0f, 1f);
            lid.AnchoredPosition = lidHome + new Vector2(90 * fly, 260 * Ease(fly));
            lid.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -28f * fly * MathF.PI / 180f);
        }
        if (glow != null)
        {
            float g = t < burstAt ? 0.25f + 0.35f * (t / burstAt) : 0.9f;
            glow.Color = glow.Color with { a = g };
            glow.RectTransform.Transform.LocalScale = new Vector3(t < burstAt ? 0.8f + 0.3f * t / burstAt : 1.5f + 0.08f * MathF.Sin(t * 4f));
        }
        if (rays != null)
        {
            rays.GameObject.SetActive(t >= burstAt);
            rays.RectTransform.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -t * 0.6f);
            rays.RectTransform.Transform.LocalScale = new Vector3(Math.Clamp((t - burstAt) / 0.3f, 0f, 1f) * 1.15f);
        }
        if (flash != null)
        {
            float f = t < burstAt ? 0f : MathF.Max(0f, 0.85f - (t - burstAt) * 2.2f);
            flash.Color = flash.Color with { a = f };
            flash.GameObject.SetActive(f > 0f);
        }
        if (caption != null) caption.Text = t < burstAt ? shakingText : openedText;
    }

    private static float Ease(float x) => 1f - (1f - x) * (1f - x) * (1f - x);
}
