using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Resources;
using Game.Cars;

namespace Game.Content.Cars;

/// <summary>
/// The status effect templates, loadable from the resource folder "Status": the bomb, a blinking red ball that
/// rides on the car's roof and passes to a car it rams.
/// </summary>
public static class StatusTemplates
{
    /// <summary>The bomb effect's name.</summary>
    public const string Bomb = "Bomb";

    private static readonly Material BombPaint = Prims.Glow(new Color(0.95f, 0.15f, 0.1f), "BombStatus");

    /// <summary>Registers the effect templates with the host's loader.</summary>
    public static void Register(GameHost host) =>
        ResourceLoader.For(host).RegisterTemplate(CarStatusManager.Folder + "/" + Bomb, CreateBomb());

    /// <summary>Builds the bomb effect template.</summary>
    public static GameObject CreateBomb()
    {
        var root = GameObject.CreateTemplate("BombStatus");
        var bomb = root.AddComponent<BombStatus>();
        bomb.StatuName = Bomb;
        bomb.StatusLevel = 1;
        bomb.Communicable = true;
        Prims.Visual(root, "Ball", PrimitiveType.Sphere, new Vector3(0f, 1.6f, 0f), new Vector3(0.5f), BombPaint);
        return root;
    }
}
