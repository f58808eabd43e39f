using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Resources;

namespace Game.Content.Lobby;

/// <summary>
/// The figures of the battle cars for the lobby's car stage, one template per car model name ("Car_Lightning",
/// "Car_Ironclad", "Car_Whirlwind"), registered under "Figures/" and found by name through the resource table.
/// </summary>
public static class LobbyFigures
{
    /// <summary>The folder of the figure templates.</summary>
    public const string Folder = "Figures/";

    /// <summary>The model names, each with its paint, its trim and its build.</summary>
    private static readonly (string name, Color paint, Color trim, Vector3 body, bool fin)[] Models =
    {
        ("Car_Lightning", new Color(0.93f, 0.27f, 0.25f), new Color(1f, 0.82f, 0.25f), new Vector3(1.6f, 0.6f, 2.6f), false),
        ("Car_Ironclad", new Color(0.42f, 0.5f, 0.42f), new Color(0.72f, 0.75f, 0.8f), new Vector3(1.9f, 0.8f, 2.8f), false),
        ("Car_Whirlwind", new Color(0.2f, 0.52f, 0.98f), new Color(0.45f, 0.85f, 1f), new Vector3(1.4f, 0.5f, 2.7f), true),
    };

    /// <summary>Registers the figure templates with a host.</summary>
    public static void Register(GameHost host)
    {
        var loader = ResourceLoader.For(host);
        foreach (var m in Models) loader.RegisterTemplate(Folder + m.name, Build(m.name, m.paint, m.trim, m.body, m.fin));
    }

    private static GameObject Build(string name, Color paint, Color trim, Vector3 body, bool fin)
    {
        var t = GameObject.CreateTemplate(name);
        var paintMat = Material.Colored(paint, name + " Paint");
        var trimMat = Material.Colored(trim, name + " Trim");
        LobbyRoom.Part(t, PrimitiveType.Cube, "Body", new Vector3(0, 0.35f + body.Y * 0.5f, 0), body, paintMat);
        LobbyRoom.Part(t, PrimitiveType.Cube, "Cabin", new Vector3(0, 0.35f + body.Y + 0.2f, -0.2f), new Vector3(body.X * 0.7f, 0.4f, body.Z * 0.4f), trimMat);
        LobbyRoom.Part(t, PrimitiveType.Cube, "Head", new Vector3(0, 0.35f + body.Y * 0.5f, body.Z * 0.5f + 0.2f), new Vector3(body.X * 0.8f, body.Y * 0.7f, 0.4f), trimMat);
        if (fin) LobbyRoom.Part(t, PrimitiveType.Cube, "Fin", new Vector3(0, 0.35f + body.Y + 0.35f, -body.Z * 0.45f), new Vector3(body.X * 0.9f, 0.1f, 0.35f), trimMat);
        var tyre = Material.Colored(new Color(0.12f, 0.12f, 0.14f), "Tyre");
        foreach (var (x, z) in new[] { (-1f, 1f), (1f, 1f), (-1f, -1f), (1f, -1f) })
        {
            var w = LobbyRoom.Part(t, PrimitiveType.Cylinder, "Wheel", new Vector3(x * (body.X * 0.5f + 0.05f), 0.35f, z * body.Z * 0.33f), new Vector3(0.7f, 0.15f, 0.7f), tyre);
            w.Transform.LocalRotation = Mathf.Euler(0, 0, 90);
        }
        return t;
    }
}
