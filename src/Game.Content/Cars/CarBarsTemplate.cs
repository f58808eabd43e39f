using System.Numerics;
using Engine;
using Game.Cars;

namespace Game.Content.Cars;

/// <summary>The world-space bars each car floats above itself: nitro (lower) and health (upper).</summary>
public static class CarBarsTemplate
{
    /// <summary>The nitro bar template.</summary>
    public static GameObject CreateNitroBar()
    {
        var go = GameObject.CreateTemplate("EnergyBar");
        var bar = go.AddComponent<EnergyBar>();
        bar.offset = new Vector3(0f, 1.55f, 0f);
        bar.FillAmount = 0.1f;
        bar.fill = Build(go, bar.width, 0.1f, new Color(0.2f, 0.75f, 1f));
        return go;
    }

    /// <summary>The health bar template.</summary>
    public static GameObject CreateHealthBar()
    {
        var go = GameObject.CreateTemplate("HealthBar");
        var bar = go.AddComponent<HealthBar>();
        bar.offset = new Vector3(0f, 1.75f, 0f);
        bar.fill = Build(go, bar.width, 0.14f, new Color(0.3f, 0.95f, 0.35f));
        return go;
    }

    private static Transform Build(GameObject go, float width, float height, Color color)
    {
        Prims.Visual(go, "Back", PrimitiveType.Cube, new Vector3(0f, 0f, 0.01f), new Vector3(width + 0.08f, height + 0.06f, 0.02f),
                     Material.Colored(new Color(0.08f, 0.08f, 0.1f), "Bar Back"));
        return Prims.Visual(go, "Fill", PrimitiveType.Cube, Vector3.Zero, new Vector3(width, height, 0.03f), Prims.Glow(color, "Bar Fill")).Transform;
    }
}
