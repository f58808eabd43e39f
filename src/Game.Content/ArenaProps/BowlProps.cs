/*
 * Builds the moving floor of the bowl in two independent calls, each adding new objects under the
 * root it is given. Plates lays the panels, fits each with its own sounds and animator, and
 * returns their WeedOutArea components for a timeline to alarm, raise and remove. WaveField lays a
 * square grid of columns and hands them to a TsunamiManager with a target, a camera and a texture.
 * Its animator moves that target across the grid, while a WavePump holds both the manager and the
 * animator.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Rendering;
using Game.Arena;
using Game.Content.Cars;

namespace Game.Content.ArenaProps;

/// <summary>The open bowl's own props: four floor plates that alarm and rise away, and a wave field of columns in the middle.</summary>
public static class BowlProps
{
    /// <summary>Where the plates lie, between the player's and the AI cars' starting rings.</summary>
    public static readonly Vector3[] PlateSpots = { new(18f, 0f, 0f), new(-18f, 0f, 0f), new(0f, 0f, 18f), new(0f, 0f, -18f) };
    /// <summary>Columns per side of the wave field, and their size.</summary>
    public const int WaveCells = 5;
    /// <summary>
    /// Distance between column centres; the columns are built 0.08 narrower, which leaves a thin
    /// gap between neighbours.
    /// </summary>
    public const float WaveCell = 3f;

    /// <summary>
    /// The result keeps the order of PlateSpots, so an index names the same plate in both;
    /// BuildBowl spaces its events by that index.
    /// </summary>
    public static WeedOutArea[] Plates(GameObject root)
    {
        var plate = Prims.Paint(0.3f, 0.36f, 0.45f, "PlateTop");
        var alert = Prims.Paint(0.25f, 0.25f, 0.28f, "PlateEdge");
        // The arrays are time and value pairs: the panel is at height 0.5 by 0.4 s, and its tilt
        // dies out by 1 s. "Panel" is a path below the animated plate, so one clip serves all the
        // plates, and renaming the child breaks it.
        var shake = PropKit.Keys("Raise0", 2f, false,
            ("Panel", typeof(Transform), "LocalPosition.y", new[] { 0f, 0f, 0.4f, 0.5f, 2f, 0.5f }),
            ("Panel", typeof(Transform), "LocalEulerAngles.z", new[] { 0f, 0f, 0.2f, 2f, 0.4f, -2f, 0.6f, 1.5f, 0.8f, -1f, 1f, 0f }));
        var plates = new WeedOutArea[PlateSpots.Length];
        for (int i = 0; i < PlateSpots.Length; i++)
        {
            var go = new GameObject("FloorPlate" + i, root.Transform);
            go.Transform.Position = PlateSpots[i];
            var panel = PropKit.SolidShape(go, "Panel", new Vector3(0f, -0.08f, 0f), new Vector3(7f, 0.2f, 7f), plate);
            // The four edge strips are children of the panel, not of the plate, so they shake and
            // tilt with it.
            foreach (var (pos, size) in new[]
            {
                (new Vector3(0f, 0.13f, 3.4f), new Vector3(7f, 0.08f, 0.3f)), (new Vector3(0f, 0.13f, -3.4f), new Vector3(7f, 0.08f, 0.3f)),
                (new Vector3(3.4f, 0.13f, 0f), new Vector3(0.3f, 0.08f, 7f)), (new Vector3(-3.4f, 0.13f, 0f), new Vector3(0.3f, 0.08f, 7f)),
            })
                PropKit.Shape(panel, "AlertLight", PrimitiveType.Cube, pos - new Vector3(0f, 0.1f, 0f), size, alert);
            var w = go.AddComponent<WeedOutArea>();
            w.AlertColor = new Color(1.6f, 0.2f, 0.05f);
            w.Move = new Vector3(0f, 1f, 0f);
            w.MoveSpeed = 2.5f;
            w.AlertAudio = PropKit.Sound(go, "Alarm", 0.8f, loop: true);
            w.lifterAudio = PropKit.Sound(go, "Lift", 1f);
            w.hydraumaticStart = PropKit.Sound(go, "Hydraulic", 1f);
            w.RuningAudio = PropKit.Sound(go, "Motor", 0.6f, loop: true);
            w.RuningAudioTime = 8f;
            PropKit.Animate(go, ("Idle", null), ("Raise0", shake));
            plates[i] = w;
        }
        return plates;
    }

    public static TsunamiManager WaveField(GameObject root)
    {
        var go = new GameObject("WaveField", root.Transform);
        var wave = go.AddComponent<TsunamiManager>();
        var tile = Prims.Paint(0.2f, 0.45f, 0.6f, "WaveTile");
        var crest = PropKit.Pulse(new Color(0.3f, 0.9f, 1f), "WaveCrest", 0.5f);
        // Centres the grid on the root: (5 - 1) * 3 / 2 = 6, so column centres run from -6 to 6.
        float half = (WaveCells - 1) * WaveCell / 2f;
        for (int z = 0; z < WaveCells; z++)
            for (int x = 0; x < WaveCells; x++)
            {
                // Numbered row by row: z = 2, x = 3 gives WaveColumn13 at (3, 0). One unit high
                // and centred at -0.48, a column tops out at 0.02.
                var col = PropKit.SolidShape(go, "WaveColumn" + (z * WaveCells + x), new Vector3(x * WaveCell - half, -0.48f, z * WaveCell - half), new Vector3(WaveCell - 0.08f, 1f, WaveCell - 0.08f), tile);
                PropKit.Shape(col, "Crest", PrimitiveType.Cube, new Vector3(0f, 0.5f, 0f), new Vector3(WaveCell - 0.5f, 0.04f, WaveCell - 0.5f), crest);
                wave.allWaveUnit.Add(col.Transform);
            }
        wave.radius = 5f;
        // Equals the height the columns are built at above; change the two together.
        wave.baseHight = -0.48f;
        wave.TsunamiCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        wave.ThresHold = 6f;
        wave.TsunamiRadius = 2.2f;
        var target = Prims.Empty(go, "WaveTarget", new Vector3(-40f, 0f, 0f));
        wave.targetTrigger = target.Transform;

        // the height image: nothing but the white background while the field is calm
        var cam = Prims.Empty(go, "WaveCamera", new Vector3(0f, 40f, 0f));
        cam.Transform.Rotation = Mathf.Euler(90f, 0f, 0f);
        var camera = cam.AddComponent<Camera>();
        camera.Enabled = false;
        camera.BackgroundColor = Color.White;
        camera.CullingMask = 1 << 30;
        // From 40 up, 30 degrees sees about 10.7 to each side, enough for a field that reaches
        // about 7.5.
        camera.FieldOfView = 30f;
        wave.waveCamera = camera;
        wave.myTexture = camera.TargetTexture = new RenderTexture(32, 32);

        // the wave: the heap sweeps across the field, then parks far away
        var sweep = PropKit.Keys("Wave", 5f, false,
            ("WaveTarget", typeof(Transform), "LocalPosition.x", new[] { 0f, -14f, 5f, 14f }),
            ("WaveTarget", typeof(Transform), "LocalPosition.z", new[] { 0f, -6f, 2.5f, 5f, 5f, -2f }));
        sweep.SetCurve("WaveTarget", typeof(Transform), "LocalPosition.y", AnimationCurve.Constant(0f, 5f, 0f));
        // Holds the target at x = -40, the place it was created at, far outside the grid.
        var park = PropKit.Hold("Calm", 1f, ("WaveTarget", typeof(Transform), "LocalPosition.x", -40f));
        var anim = PropKit.Animate(go, ("Calm", park), ("Wave", sweep));
        // Wave plays through once and falls back to Calm. The names must match those given to
        // Animate, or the lookup yields null.
        var back = anim.Controller!.FindState("Wave")!.AddTransition(anim.Controller.FindState("Calm")!);
        back.HasExitTime = true;
        back.ExitTime = 1f;
        var pump = go.AddComponent<WavePump>();
        pump.wave = wave;
        pump.animator = anim;
        return wave;
    }
}
