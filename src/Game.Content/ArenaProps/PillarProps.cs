/*
 * Builds three arena props out of primitives, clips and components, all as children of the root
 * they are given. Hand, Pool and Totems share no state and can be called in any order; each does
 * its wiring once and returns the components through which a caller drives or inspects the result.
 * Inside each method the order does matter, because later steps take references to objects made
 * earlier: the event relay needs the effects component, the floaters need the finished list of
 * water bones, and each pontoon needs the one ahead of it. Motion comes from clips that find their
 * targets by child name, so the names given to the parts are part of the wiring.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Game.Arena;
using Game.Content.Cars;

namespace Game.Content.ArenaProps;

/// <summary>The pillars' own props: the giant hand that slams over the west wall, and a pool of pontoons and floating crates beyond the east wall.</summary>
public static class PillarProps
{
    /// <summary>
    /// The giant mechanical hand beside the west wall: its slam swings the arm over the wall and the palm down onto the
    /// floor, with the hydraulic hum, smoke and sparks; the palm pushes away what it lands on.
    /// </summary>
    public static BigHandController Hand(GameObject root, Vector3 pivotAt)
    {
        var metal = Prims.Paint(0.45f, 0.47f, 0.52f, "HandMetal");
        var joint = Prims.Paint(0.9f, 0.6f, 0.1f, "HandJoint");
        var hand = new GameObject("GiantHand", root.Transform);
        hand.Transform.Position = pivotAt;
        // The cube is 24 high and centred 12 below the pivot, so its top ends exactly at pivotAt,
        // where the arm hinges.
        PropKit.Shape(hand, "Tower", PrimitiveType.Cube, new Vector3(0f, -12f, 0f), new Vector3(5f, 24f, 5f), Prims.Paint(0.25f, 0.25f, 0.3f, "HandTower"));
        // This empty is the hinge: the clips turn it by the name "Arm", and everything parented to
        // it swings along. The palm sits 26 up the arm, so at -100 degrees about z it lies about
        // 25.6 towards +X and 4.5 below the pivot. Changing the arm length or pivot height moves
        // the spot where the slam lands.
        var arm = Prims.Empty(hand, "Arm", Vector3.Zero);
        PropKit.Shape(arm, "Shoulder", PrimitiveType.Sphere, Vector3.Zero, new Vector3(4f, 4f, 4f), joint);
        PropKit.Shape(arm, "Upper", PrimitiveType.Cube, new Vector3(0f, 12f, 0f), new Vector3(2.6f, 24f, 2.6f), metal);
        var palm = Prims.Empty(arm, "Palm", new Vector3(0f, 26f, 0f));
        PropKit.Shape(palm, "Wrist", PrimitiveType.Sphere, new Vector3(0f, -1.5f, 0f), new Vector3(3f, 3f, 3f), joint);
        PropKit.Shape(palm, "Back", PrimitiveType.Cube, new Vector3(0f, 1.5f, 0f), new Vector3(1.6f, 4f, 7f), metal);
        // The four fingers stand at z -2.6, -0.85, 0.9 and 2.65, which keeps them inside the 7
        // wide collision box below.
        for (int f = 0; f < 4; f++)
            PropKit.Shape(palm, "Finger" + f, PrimitiveType.Cube, new Vector3(0f, 4.8f, -2.6f + f * 1.75f), new Vector3(1.2f, 3f, 1.2f), metal);
        var body = palm.AddComponent<Rigidbody>();
        // The arm's animation moves the palm, so the body is kinematic: it can push other bodies
        // while gravity and impacts leave its own path alone.
        body.IsKinematic = true;
        // One box stands in for the back and the fingers. It reaches from y -1.5 to 6.5 in palm
        // space, just past the fingertips at 6.3, so resize it together with those shapes.
        Prims.Box(palm, new Vector3(2f, 8f, 7f), new Vector3(0f, 2.5f, 0f));
        var trigger = palm.AddComponent<HandTrigger>();
        trigger.CrashSound = PropKit.Sound(palm, "Slam", 1f);

        // the slam: up, over the wall and down flat on the floor, a moment there, then back up
        var slam = PropKit.Keys("Slam", 4.2f, false,
            ("Arm", typeof(Transform), "LocalEulerAngles.z", new[] { 0f, 0f, 0.8f, 12f, 1.6f, -100f, 2.8f, -100f, 4.2f, 0f }));
        // Holds the arm at 0, the same angle at which the slam starts and ends, so passing between
        // the two states makes no jump.
        var rest = PropKit.Hold("Rest", 1f, ("Arm", typeof(Transform), "LocalEulerAngles.z", 0f));
        // The events sit on the clip's own key times: start, impact at 1.6, lift-off at 2.8 and
        // end at 4.2. Retiming the keys means moving these too, or sound and smoke drift away from
        // the motion. The integers 0 to 3 correspond to the relay's AnimEvent0 to AnimEvent3 wired
        // below.
        slam.AddEvent(0f, nameof(AnimListener.InvokeEvent), intParameter: 0);
        slam.AddEvent(1.6f, nameof(AnimListener.InvokeEvent), intParameter: 1);
        slam.AddEvent(2.8f, nameof(AnimListener.InvokeEvent), intParameter: 2);
        slam.AddEvent(4.2f, nameof(AnimListener.InvokeEvent), intParameter: 3);
        var anim = PropKit.Animate(hand, ("Rest", rest), ("Slam", slam));
        // Only the way back is a transition, taken once the whole clip has played (exit time 1).
        // Nothing here leads from Rest to Slam, so the slam has to be started by code that plays
        // the state.
        var back = anim.Controller!.FindState("Slam")!.AddTransition(anim.Controller.FindState("Rest")!);
        back.HasExitTime = true;
        back.ExitTime = 1f;
        var controller = hand.AddComponent<BigHandController>();
        controller.targetAnim = anim;

        var fx = hand.AddComponent<BigHandEffectAll>();
        fx.HyDraumaticLong = PropKit.Sound(hand, "Hum", 0.5f, loop: true);
        fx.HyDraumaticStart = PropKit.Sound(hand, "Hydraulic", 1f);
        fx.SmokeSound = PropKit.Sound(hand, "Smoke", 0.3f);
        var smoke = Prims.Empty(palm, "HandSmoke", new Vector3(0f, 0f, 0f));
        fx.targetHandSmoke = smoke;
        var puff = PropKit.Stream(smoke, "Smoke", new Color(0.7f, 0.7f, 0.72f, 0.5f), 40f, 3f, 1.5f, 2.5f);
        // The stream plays on awake while its parent is switched off below, so activating
        // HandSmoke is enough to start it.
        puff.Main.PlayOnAwake = true;
        smoke.SetActive(false);
        var dust = PropKit.Stream(palm, "Dust", new Color(0.8f, 0.7f, 0.55f, 0.5f), 50f, 4f, 1.4f, 2.2f);
        fx.SmokeSystem.Add(dust);
        // Four spark points ride on the palm and two more on the arm, so they follow the swing.
        // The three spark bursts below hang on the hand itself, which leaves fewer bursts than
        // points.
        foreach (var p in new[] { new Vector3(0f, -1.5f, 0f), new Vector3(0f, 0f, 0f), new Vector3(0f, 4f, -3f), new Vector3(0f, 4f, 3f) })
            fx.ElctroPos.Add(Prims.Empty(palm, "SparkPoint", p).Transform);
        foreach (var p in new[] { new Vector3(0f, 13f, 0f), new Vector3(0f, 6f, 0f) }) fx.ElctroPos.Add(Prims.Empty(arm, "SparkPoint", p).Transform);
        for (int i = 0; i < 3; i++)
            fx.paritcles.Add(PropKit.Burst(hand, "Spark" + i, new Color(0.6f, 0.9f, 1f), new Color(1f, 1f, 1f), 18, 7f, 0.4f, 0.25f, 0.8f).GameObject);
        fx.ParticleInterval = 0.35f;

        // The relay sits on the same object as the animator, since the clip's events name its
        // InvokeEvent method. ToggleSmoke is wired to both event 1 and event 3, giving two calls
        // per full slam; dropping one would leave the toggle in the opposite state for the next
        // slam.
        var relay = hand.AddComponent<AnimListener>();
        relay.AnimEvent0.AddPersistentCall(fx, nameof(BigHandEffectAll.StartProcess));
        relay.AnimEvent1.AddPersistentCall(fx, nameof(BigHandEffectAll.StartSmoke));
        relay.AnimEvent1.AddPersistentCall(fx, nameof(BigHandEffectAll.ToggleSmoke));
        relay.AnimEvent2.AddPersistentCall(fx, nameof(BigHandEffectAll.EndProcess));
        relay.AnimEvent3.AddPersistentCall(fx, nameof(BigHandEffectAll.EndSmoke));
        relay.AnimEvent3.AddPersistentCall(fx, nameof(BigHandEffectAll.ToggleSmoke));
        return controller;
    }

    /// <summary>
    /// A pool beyond a wall: a wave mesh with its bones, a chain of pontoons following a motor boat round the pool,
    /// and crates bobbing on the swell.
    /// </summary>
    public static (PonToonLogic[] pontoons, Sea[] bodies) Pool(GameObject root, Vector3 centre)
    {
        var pool = new GameObject("Pool", root.Transform);
        pool.Transform.Position = centre;
        const int cells = 8;
        const float cell = 3f;
        // With 8 cells of 3 units this is 12, so the water spans -12 to 12 on both axes and the
        // basin, walls, boat and pontoons are all placed from it.
        float half = cells * cell / 2f;
        var basin = Prims.Paint(0.15f, 0.25f, 0.35f, "Basin");
        var rimMat = Prims.Paint(0.75f, 0.72f, 0.65f, "PoolRim");
        PropKit.SolidShape(pool, "Basin", new Vector3(0f, -4f, 0f), new Vector3(half * 2f + 2f, 1f, half * 2f + 2f), basin);
        // The walls are centred 13 out and 1 thick, so their inner faces stand at 12.5, half a
        // unit clear of the water. They run from y -3.5, the top of the basin slab, up to 0.5.
        // Their length of 27 reaches the outer faces of the neighbouring walls and closes the
        // corners.
        foreach (var (p, s) in new[]
        {
            (new Vector3(half + 1f, -1.5f, 0f), new Vector3(1f, 4f, half * 2f + 3f)), (new Vector3(-half - 1f, -1.5f, 0f), new Vector3(1f, 4f, half * 2f + 3f)),
            (new Vector3(0f, -1.5f, half + 1f), new Vector3(half * 2f + 3f, 4f, 1f)), (new Vector3(0f, -1.5f, -half - 1f), new Vector3(half * 2f + 3f, 4f, 1f)),
        })
            PropKit.SolidShape(pool, "PoolWall", p, s, rimMat);

        var waterGo = Prims.Empty(pool, "Water", new Vector3(0f, -0.8f, 0f));
        var water = waterGo.AddComponent<WaterSurface>();
        water.cells = cells;
        water.size = cell;
        var waterRenderer = waterGo.AddComponent<MeshRenderer>();
        var waterMat = Material.Colored(new Color(0.2f, 0.55f, 0.85f, 0.75f), "Water");
        waterMat.EmissionColor = new Color(0.02f, 0.1f, 0.2f);
        waterMat.Transparent = true;
        waterRenderer.SharedMaterial = waterMat;
        // A grid of 8 cells has 9 points a side, so both loops run to and including cells and make
        // 81 bones. They are added row by row with index z * 9 + x; x 2, z 1 gives bone 11 at (-6,
        // 0, -9).
        for (int z = 0; z <= cells; z++)
            for (int x = 0; x <= cells; x++)
                water.bones.Add(Prims.Empty(waterGo, "Bone" + (z * (cells + 1) + x), new Vector3(x * cell - half, 0f, z * cell - half)).Transform);

        // Makes a body float by giving it a light, strongly damped Rigidbody and a Sea that refers
        // to the water's bones. The bone list is copied at the call, so this must run after the
        // loop above has filled it. The Transforms themselves are shared, so a bone that moves is
        // seen by the floaters too.
        Sea Floater(GameObject go, float up)
        {
            var rb = go.AddComponent<Rigidbody>();
            rb.Mass = 0.05f;
            rb.Drag = 2f;
            rb.AngularDrag = 2f;
            var sea = go.AddComponent<Sea>();
            sea.allBone.AddRange(water.bones);
            sea.referCount = 3;
            sea.UpVelocity = up;
            sea.refOffsetY = 0f;
            // BakeTarget is deferred to the start event, by which time the caller below has
            // finished placing and scaling the object.
            go.AddComponent<RunOnStart>().onStart.AddPersistentCall(sea, nameof(Sea.BakeTarget));
            return sea;
        }

        // the motor boat leads the chain round the pool
        var track = Prims.Empty(pool, "BoatTrack", new Vector3(0f, -0.8f, 0f));
        // The boat is set 8 out from the track's centre and never moves by itself; turning the
        // track carries it round.
        var leader = Prims.Empty(track, "MotorBoat", new Vector3(0f, 0f, half - 4f));
        PropKit.Shape(leader, "Hull", PrimitiveType.Cube, Vector3.Zero, new Vector3(1.6f, 0.8f, 3.2f), Prims.Paint(0.95f, 0.35f, 0.1f, "Boat"));
        PropKit.Shape(leader, "Flag", PrimitiveType.Cube, new Vector3(0f, 1.2f, -1f), new Vector3(0.1f, 1.2f, 0.8f), PropKit.Lamp(new Color(1f, 0.9f, 0.2f), "Flag"));
        // The empty path means the animated object itself, here the track. One turn in 24 s is 15
        // degrees a second, about 2.1 units a second at the boat's radius, and since 360 equals 0
        // the loop has no visible seam.
        var loop = PropKit.Keys("Round", 24f, true, ("", typeof(Transform), "LocalEulerAngles.y", new[] { 0f, 0f, 24f, 360f }));
        PropKit.Animate(track, ("Round", loop));
        var engine = leader.AddComponent<CarEngineEffector>();
        engine.MySource = PropKit.Sound(leader, "Motor", 0.5f, loop: true);
        engine.MySource.PlayOnAwake = true;
        engine.Threshold = 12f;

        var pontoonMat = Prims.Paint(0.9f, 0.85f, 0.3f, "Pontoon");
        var pontoons = new PonToonLogic[5];
        // Holds the link to follow next: the boat for pontoon 0, then pontoon 0 for pontoon 1, and
        // so on. It has to advance at the end of each pass, or every pontoon would chase the boat.
        Transform ahead = leader.Transform;
        for (int i = 0; i < pontoons.Length; i++)
        {
            // The boat sets off towards +X, so the chain starts strung out towards -X, 2.5 apart
            // and close to the link width of 2.6.
            var go = Prims.Empty(pool, "Pontoon" + i, new Vector3(-2f - 2.5f * i, -0.4f, half - 5f));
            PropKit.Shape(go, "Float", PrimitiveType.Cube, Vector3.Zero, new Vector3(1.8f, 0.6f, 2.2f), pontoonMat);
            Prims.Box(go, new Vector3(1.8f, 0.8f, 2.2f));
            Floater(go, 1.6f);
            var link = go.AddComponent<PonToonLogic>();
            link.ConnectTarget = ahead;
            link.ConnectedWidth = 2.6f;
            link.ChildOffsetY = 0.3f;
            pontoons[i] = link;
            ahead = go.Transform;
        }
        // the leader's engine pitch follows the first pontoon's pace
        engine.MyRig = pontoons[0].GetComponent<Rigidbody>();

        var crate = Prims.Paint(0.6f, 0.42f, 0.22f, "Crate");
        var bodies = new Sea[6];
        for (int i = 0; i < bodies.Length; i++)
        {
            // Spaces the crates evenly, 60 degrees apart on a circle of radius 6; crate 1 starts
            // at about (5.2, 0, 3).
            float a = i * MathF.Tau / bodies.Length;
            var go = Prims.Empty(pool, "FloatingCrate" + i, new Vector3(MathF.Sin(a) * 6f, 0f, MathF.Cos(a) * 6f));
            // The scale applies to both the unit cube and the unit collider below, so the two stay
            // the same size.
            go.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1.5f);
            PropKit.Shape(go, "Box", PrimitiveType.Cube, Vector3.Zero, Vector3.One, crate);
            Prims.Box(go, Vector3.One);
            bodies[i] = Floater(go, 1.4f);
        }
        return (pontoons, bodies);
    }

    /// <summary>Light totems on a ring, each given a random colour and turn by the strip group.</summary>
    public static StrikeManager Totems(GameObject root, float radius, int count)
    {
        // The manager is handed only the palette; the totems are simply children of its object.
        var group = new GameObject("LightTotems", root.Transform);
        var strips = group.AddComponent<StrikeManager>();
        foreach (var c in new[] { new Color(1f, 0.3f, 0.5f), new Color(0.3f, 0.8f, 1f), new Color(1f, 0.85f, 0.2f), new Color(0.5f, 1f, 0.4f) })
            strips.allColored.Add(c);
        var glow = PropKit.Pulse(new Color(0.9f, 0.7f, 1f), "Totem", 0.4f);
        for (int i = 0; i < count; i++)
        {
            // The half step keeps totems off the axes: with a count of 4 they stand at 45, 135,
            // 225 and 315 degrees. A count of 0 skips the loop and returns a group with colours
            // but no totems.
            float a = MathF.Tau * (i + 0.5f) / count;
            var t = PropKit.Shape(group, "Totem" + i, PrimitiveType.Cube, new Vector3(MathF.Sin(a) * radius, 4f, MathF.Cos(a) * radius), new Vector3(0.5f, 8f, 0.5f), glow);
            t.Transform.LocalEulerAngles = new Vector3(0f, 0f, 6f);
        }
        return strips;
    }
}
