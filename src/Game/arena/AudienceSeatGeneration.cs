using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Game.Arena;

/// <summary>
/// Fills the stands with audience figures in rows between its corner marks, each in a random material and facing
/// the arena, then hands out light sticks to figures at random (at most one each).
/// </summary>
public class AudienceSeatGeneration : Behaviour
{
    /// <summary>Every figure takes this mark's rotation.</summary>
    public Transform? fowardRef;
    public Transform? Upleft, UpRight, DownRight, DownLeft;
    /// <summary>Width of one figure.</summary>
    public float perObjectLehgth = 1f;
    /// <summary>Gap between two figures.</summary>
    public float spacing = 0.01f;
    public int rowCount = 10;
    [NonSerialized] public List<GameObject> allAudience = new();
    /// <summary>Template of a figure.</summary>
    public GameObject? pref;
    public List<Material> targetMaterials = new();
    /// <summary>Template holding the light sticks as its children.</summary>
    public GameObject? lightSticksPref;
    [NonSerialized] public GameObject? inGameLightStick;
    /// <summary>Figures still without a stick.</summary>
    [NonSerialized] public List<GameObject> getallaudience = new();

    /// <summary>Builds the stands from nothing: rows of figures from the top edge toward the bottom one, then the light sticks.</summary>
    public void Setted()
    {
        DestroyAll();
        if (Upleft == null || UpRight == null || DownLeft == null || pref == null || rowCount <= 0) return;
        var down = DownLeft.Position - Upleft.Position;
        float depth = down.Length();
        var step = depth < 0.00001f ? Vector3.Zero : down / depth * (depth / rowCount);
        float e = spacing + perObjectLehgth;
        var rotation = fowardRef != null ? fowardRef.Rotation : Quaternion.Identity;
        for (int r = 0; r < rowCount; r++)
        {
            var start = Upleft.Position + step * r;
            var end = UpRight.Position + step * r;
            float length = Vector3.Distance(start, end);
            var dir = length < 0.00001f ? Vector3.Zero : (end - start) / length;
            int n = e > 0f ? (int)(length / e) : 0;
            for (int k = 0; k < n; k++)
            {
                var figure = Instantiate(pref, start + dir * k * e, rotation);
                figure.Transform.SetParent(Transform, true);
                if (targetMaterials.Count > 0)
                {
                    var mr = figure.GetComponent<Renderer>() ?? figure.GetComponentInChildren<Renderer>();
                    if (mr != null) mr.SharedMaterial = targetMaterials[Rand.Range(0, targetMaterials.Count)];
                }
                allAudience.Add(figure);
            }
        }
        StartCoroutine(LightSticks());
    }

    /// <summary>Hands out the light sticks again.</summary>
    public void instanceLightStick() => StartCoroutine(LightSticks());

    private IEnumerator LightSticks()
    {
        if (inGameLightStick != null) Destroy(inGameLightStick);
        inGameLightStick = null;
        getallaudience.Clear();
        if (lightSticksPref == null) yield break;
        var sticks = Instantiate(lightSticksPref);
        inGameLightStick = sticks;
        yield return new WaitForSeconds(0.1f);
        getallaudience = allAudience.Where(a => a != null).ToList();
        yield return new WaitForSeconds(0.5f);
        foreach (var stick in sticks.Transform.Children.ToArray())
        {
            if (getallaudience.Count == 0) break; // surplus sticks stay where the template put them
            int i = Rand.Range(0, getallaudience.Count);
            stick.Position = getallaudience[i].Transform.Position;
            getallaudience.RemoveAt(i);
            yield return new WaitForSeconds(0.1f);
        }
        if (sticks != null) sticks.Transform.SetParent(Transform, true);
    }

    /// <summary>
    /// The older grid: per row round(width / spacing) figures (halves to even) along x, rows stepping in height and
    /// depth; needs two rows or more.
    /// </summary>
    public void GenerateAudience()
    {
        if (Upleft == null || UpRight == null || DownLeft == null || pref == null || rowCount < 2 || spacing <= 0f) return;
        int n = GridCount(Vector3.Distance(Upleft.Position, UpRight.Position), spacing);
        float dy = (Upleft.Position.Y - DownLeft.Position.Y) / (rowCount - 1);
        float dz = (Upleft.Position.Z - DownLeft.Position.Z) / (rowCount - 1);
        for (int r = 0; r < rowCount; r++)
            for (int k = 0; k < n; k++)
            {
                var figure = Instantiate(pref, new Vector3(Upleft.Position.X + spacing * k, dy * r, dz * r), Quaternion.Identity);
                allAudience.Add(figure);
            }
    }

    /// <summary>Figures per row of the older grid: width over spacing, rounded halves to even.</summary>
    public static int GridCount(float width, float spacing) => (int)Math.Round(width / spacing, MidpointRounding.ToEven);

    /// <summary>Removes every figure at once.</summary>
    public void DestroyAll()
    {
        foreach (var a in allAudience) if (a != null) DestroyImmediate(a);
        allAudience.Clear();
    }
}
