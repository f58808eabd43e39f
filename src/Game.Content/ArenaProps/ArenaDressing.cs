using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Rendering;
using Game.Arena;
using Game.Content.Cars;

namespace Game.Content.ArenaProps;

/// <summary>What every arena's surroundings hold: light bars, projector lamps, stands full of fans and the shader clock.</summary>
public static class ArenaDressing
{
    /// <summary>The layer of the fans and their light sticks, which the host camera leaves out.</summary>
    public const int CrowdLayer = 21;

    /// <summary>The shader clock of the animated materials: hundredths of a second, a one-minute period.</summary>
    public static SetGlobleTime Clock(GameObject root)
    {
        var clock = new GameObject("ShaderClock", root.Transform).AddComponent<SetGlobleTime>();
        clock.Threashold = 60f;
        clock.floatHeight = 2;
        return clock;
    }

    /// <summary>A bar of chasing lights on a dark rail, <paramref name="count"/> lights along x or z from <paramref name="start"/>.</summary>
    public static rgbBar LightBar(GameObject root, string name, Vector3 start, int count, float spacing, bool alongX)
    {
        var go = new GameObject(name, root.Transform);
        go.Transform.Position = start;
        var bar = go.AddComponent<rgbBar>();
        bar.lightNumber = count;
        bar.intervalDis = spacing;
        bar.alongX = alongX;
        bar.emssionStrength = 1.6f;
        var bulbs = GameObject.CreateTemplate(name + "Bulbs");
        bar.LightTemplate = PropKit.Shape(bulbs, "Bulb", PrimitiveType.Sphere, Vector3.Zero, new Vector3(0.7f * spacing), Prims.Paint(0.2f, 0.2f, 0.2f, "Bulb"));
        float length = (count - 1) * spacing;
        var mid = alongX ? new Vector3(length / 2f, -0.5f, 0f) : new Vector3(0f, -0.5f, length / 2f);
        var rail = alongX ? new Vector3(length + spacing, 0.3f, 0.4f) : new Vector3(0.4f, 0.3f, length + spacing);
        PropKit.Shape(go, "Rail", PrimitiveType.Cube, mid, rail, Prims.Paint(0.12f, 0.12f, 0.15f, "Rail"));
        return bar;
    }

    /// <summary>
    /// A projector lamp on a mast at <paramref name="foot"/>, aimed at <paramref name="aim"/>: a light and a visible cone
    /// whose colours cycle (state "Cycle") or flash white (state "Strobe", from the timeline).
    /// </summary>
    public static ProjectorLampCmd Projector(GameObject root, string name, Vector3 foot, float height, Vector3 aim, Color a, Color b)
    {
        var mast = new GameObject(name, root.Transform);
        mast.Transform.Position = foot;
        PropKit.Shape(mast, "Mast", PrimitiveType.Cylinder, new Vector3(0f, height / 2f, 0f), new Vector3(0.6f, height / 2f, 0.6f), Prims.Paint(0.2f, 0.2f, 0.24f, "Mast"));
        var head = Prims.Empty(mast, "Head", new Vector3(0f, height, 0f));
        var dir = aim - head.Transform.Position;
        // the cone's axis is its local down: turn local down onto the aim
        head.Transform.Rotation = Mathf.LookRotation(Vector3.Normalize(dir), Vector3.UnitY) * Mathf.Euler(-90f, 0f, 0f);
        PropKit.Shape(head, "Housing", PrimitiveType.Cylinder, Vector3.Zero, new Vector3(1.6f, 0.7f, 1.6f), Prims.Paint(0.1f, 0.1f, 0.12f, "Housing"));
        var coneGo = Prims.Empty(head, "Cone", new Vector3(0f, -0.7f, 0f));
        float reach = dir.Length();
        coneGo.Transform.LocalScale = new Vector3(reach * 0.16f, reach, reach * 0.16f);
        var cone = coneGo.AddComponent<MeshRenderer>();
        cone.Mesh = PropMeshes.Cone();
        cone.SharedMaterial = PropKit.Beam(new Color(1f, 1f, 1f, 0.08f), "ProjectorCone");
        cone.CastShadows = false;
        var block = coneGo.AddComponent<MaterialBlockEcample>();
        block.targetRenderer = cone;
        block.SetColor = true;
        block.TargetColorProperty = "_EmissionColor";
        var lamp = mast.AddComponent<ProjectorLampCmd>();
        lamp.myLight = head.AddComponent<Light>();
        lamp.myLight.Type = LightType.Spot;
        lamp.myLight.Range = reach * 1.5f;
        lamp.myVolumn = block;
        lamp.VolumnColor = lamp.LightColor = a;
        var cycle = PropKit.Keys("Cycle", 8f, true,
            ("", typeof(ProjectorLampCmd), "VolumnColor.r", new[] { 0f, a.r * 0.5f, 4f, b.r * 0.5f, 8f, a.r * 0.5f }),
            ("", typeof(ProjectorLampCmd), "VolumnColor.g", new[] { 0f, a.g * 0.5f, 4f, b.g * 0.5f, 8f, a.g * 0.5f }),
            ("", typeof(ProjectorLampCmd), "VolumnColor.b", new[] { 0f, a.b * 0.5f, 4f, b.b * 0.5f, 8f, a.b * 0.5f }),
            ("", typeof(ProjectorLampCmd), "LightColor.r", new[] { 0f, a.r, 4f, b.r, 8f, a.r }),
            ("", typeof(ProjectorLampCmd), "LightColor.g", new[] { 0f, a.g, 4f, b.g, 8f, a.g }),
            ("", typeof(ProjectorLampCmd), "LightColor.b", new[] { 0f, a.b, 4f, b.b, 8f, a.b }));
        var strobe = new AnimationClip("Strobe") { Length = 2f };
        foreach (var ch in new[] { "r", "g", "b" })
        {
            var flash = new AnimationCurve();
            for (int i = 0; i <= 8; i++) flash.AddKey(new Keyframe(i * 0.25f, i % 2 == 0 ? 1.2f : 0.05f));
            strobe.SetCurve("", typeof(ProjectorLampCmd), "VolumnColor." + ch, flash);
        }
        var anim = PropKit.Animate(mast, ("Cycle", cycle), ("Strobe", strobe));
        var back = anim.Controller!.FindState("Strobe")!.AddTransition(anim.Controller.FindState("Cycle")!);
        back.HasExitTime = true;
        back.ExitTime = 1f;
        mast.AddComponent<StateCue>().target = anim;
        return lamp;
    }

    /// <summary>
    /// A stand of <paramref name="rows"/> tiers along a side, from <paramref name="frontLeft"/> to <paramref name="frontRight"/>,
    /// rising away from the arena; the fans and their light sticks are made when the scene starts.
    /// </summary>
    public static AudienceSeatGeneration Stand(GameObject root, string name, Vector3 frontLeft, Vector3 frontRight, int rows, float rise, float depth, int sticks)
    {
        var go = new GameObject(name, root.Transform);
        var along = frontRight - frontLeft;
        float length = along.Length();
        var side = Vector3.Normalize(along);
        var middle = frontLeft + along / 2f;
        var back = Vector3.Normalize(new Vector3(middle.X, 0f, middle.Z)); // away from the arena's centre
        var tier = Prims.Paint(0.3f, 0.3f, 0.36f, "StandTier");
        var trim = PropKit.Pulse(new Color(0.2f, 0.6f, 1f), "StandTrim", 0.25f);
        var rot = Mathf.LookRotation(-back, Vector3.UnitY);
        for (int r = 0; r < rows; r++)
        {
            var centre = frontLeft + along / 2f + back * (depth * (r + 0.5f)) + new Vector3(0f, rise * r + rise / 2f - 0.5f, 0f);
            var step = PropKit.Shape(go, "Tier" + r, PrimitiveType.Cube, Vector3.Zero, new Vector3(length + 1f, rise * (r + 1) + 1f, depth), tier, rot);
            step.Transform.Position = centre - new Vector3(0f, rise * r / 2f, 0f);
            var edge = PropKit.Shape(go, "TierEdge" + r, PrimitiveType.Cube, Vector3.Zero, new Vector3(length + 1f, 0.12f, 0.15f), trim, rot);
            edge.Transform.Position = frontLeft + along / 2f + back * (depth * r) + new Vector3(0f, rise * (r + 1) + 0.02f, 0f);
        }

        // the stand stands on a block that reaches well down
        var support = PropKit.Shape(go, "Support", PrimitiveType.Cube, Vector3.Zero, new Vector3(length + 1f, 30f, depth * rows), Prims.Paint(0.16f, 0.16f, 0.2f, "StandSupport"), rot);
        support.Transform.Position = middle + back * (depth * rows / 2f) + new Vector3(0f, -16f, 0f);

        var stands = go.AddComponent<AudienceSeatGeneration>();
        Transform Mark(string n, Vector3 p) { var t = Prims.Empty(go, n, Vector3.Zero).Transform; t.Position = p; return t; }
        // the marks run from the top row down; the fans sit on the tiers, facing the arena
        var top = back * (depth * (rows - 0.5f)) + new Vector3(0f, rise * rows, 0f);
        var first = back * (depth * -0.5f); // one step in front of the front row: the last row lies one step short
        stands.Upleft = Mark("Upleft", frontLeft + side * 0.6f + top);
        stands.UpRight = Mark("UpRight", frontRight - side * 0.6f + top);
        stands.DownLeft = Mark("DownLeft", frontLeft + side * 0.6f + first);
        stands.DownRight = Mark("DownRight", frontRight - side * 0.6f + first);
        stands.fowardRef = Mark("Facing", frontLeft);
        stands.fowardRef.Rotation = rot;
        stands.rowCount = rows;
        stands.perObjectLehgth = 0.9f;
        stands.spacing = 0.8f;
        var fans = GameObject.CreateTemplate(name + "Fans");
        var fan = Prims.Empty(fans, "Fan", Vector3.Zero);
        fan.Layer = CrowdLayer;
        var body = fan.AddComponent<MeshRenderer>();
        body.Mesh = PropMeshes.Fan();
        body.SharedMaterial = Prims.Paint(0.8f, 0.8f, 0.8f, "Fan");
        stands.pref = fan;
        foreach (var c in new[] { (0.9f, 0.2f, 0.2f), (0.2f, 0.5f, 0.95f), (0.95f, 0.8f, 0.2f), (0.3f, 0.8f, 0.35f), (0.85f, 0.4f, 0.85f), (0.95f, 0.55f, 0.2f) })
            stands.targetMaterials.Add(Prims.Paint(c.Item1, c.Item2, c.Item3, "FanShirt"));
        var stickSet = GameObject.CreateTemplate(name + "LightSticks");
        var glow = new[] { PropKit.Pulse(new Color(0.3f, 1f, 0.9f), "StickCyan", 1f), PropKit.Pulse(new Color(1f, 0.35f, 0.8f), "StickPink", 0.8f) };
        for (int i = 0; i < sticks; i++)
        {
            var stick = Prims.Empty(stickSet, "Stick" + i, new Vector3(0f, -50f, 0f));
            PropKit.Shape(stick, "Glow", PrimitiveType.Cylinder, new Vector3(0.3f, 1.5f, 0f), new Vector3(0.12f, 0.35f, 0.12f), glow[i % 2]).Layer = CrowdLayer;
        }
        stands.lightSticksPref = stickSet;
        var build = go.AddComponent<RunOnStart>();
        build.onStart.AddPersistentCall(stands, nameof(AudienceSeatGeneration.Setted));
        return stands;
    }
}
