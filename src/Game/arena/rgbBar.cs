using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Game.Cars;

namespace Game.Arena;

/// <summary>
/// A bar of lights in a green, blue, red pattern that chases along the bar for 5 s whenever it is started
/// (and once when the bar is made), then snaps back to the base pattern.
/// </summary>
public class rgbBar : Behaviour, ILightBar
{
    /// <summary>The renderers of the lights made by the bar, in order along it.</summary>
    [NonSerialized] public List<MeshRenderer> MRlist = new();
    /// <summary>Brightness factor of the emission colours.</summary>
    public float emssionStrength = 5f;
    /// <summary>How many lights the bar makes.</summary>
    public int lightNumber;
    /// <summary>Spacing of the lights in world units.</summary>
    public float intervalDis;
    /// <summary>One light, with a mesh renderer.</summary>
    public GameObject? LightTemplate;
    /// <summary>The pattern moves.</summary>
    public bool Shiny;
    /// <summary>True: lights along the world x axis; false: along z.</summary>
    public bool alongX = true;

    /// <summary>Seconds between two steps of the chase.</summary>
    public const float StepSeconds = 0.25f;

    protected override void Start()
    {
        for (int i = 0; i < lightNumber && LightTemplate != null; i++)
        {
            var offset = alongX ? new Vector3(i * intervalDis, 0f, 0f) : new Vector3(0f, 0f, i * intervalDis);
            var light = Instantiate(LightTemplate, Transform.Position + offset, Quaternion.Identity);
            light.Transform.SetParent(Transform, true);
            var mr = light.GetComponent<MeshRenderer>() ?? light.GetComponentInChildren<MeshRenderer>();
            if (mr != null) MRlist.Add(mr);
        }
        startFlashing();
        StartCoroutine(Chase());
    }

    /// <summary>Starts the pattern moving for 5 s.</summary>
    public void startFlashing()
    {
        Shiny = true;
        AssignColor(emssionStrength);
        StartCoroutine(StopAfter(5f));
    }

    /// <summary>Stops the pattern and puts the base pattern back.</summary>
    public void stopFlashing()
    {
        Shiny = false;
        Log.Info("stopped");
        AssignColor(emssionStrength);
    }

    // each start schedules its own stop
    private IEnumerator StopAfter(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        stopFlashing();
    }

    /// <summary>Paints the base pattern: green, blue, red, repeating, at <see cref="emssionStrength"/>.</summary>
    public void AssignColor(float EMStrength)
    {
        float s = emssionStrength;
        for (int i = 0; i < MRlist.Count; i++)
        {
            var c = (i % 3) switch { 0 => new Color(0f, s, 0f, s), 1 => new Color(0f, 0f, s, s), _ => new Color(s, 0f, 0f, s) };
            MRlist[i].Material.SetColor("_EmissionColor", c);
        }
    }

    /// <summary>The colour light <paramref name="i"/> shows now.</summary>
    public Color ColorOf(int i) => MRlist[i].Material.GetColor("_EmissionColor", Color.Black);

    private IEnumerator Chase()
    {
        while (true)
        {
            if (Shiny && MRlist.Count > 0)
            {
                int n = MRlist.Count;
                for (int i = 0; i < n - 1; i++) MRlist[i].Material.SetColor("_EmissionColor", ColorOf(i + 1));
                // light 0 has already taken light 1's colour, so the last light takes that
                MRlist[n - 1].Material.SetColor("_EmissionColor", ColorOf(0));
            }
            yield return new WaitForSeconds(StepSeconds);
        }
    }
}
