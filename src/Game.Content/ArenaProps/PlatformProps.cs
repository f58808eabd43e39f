/*
 * Builds the gas vents, confetti cannons, extinguisher and chickens that stand on the platforms,
 * each from primitives, short clips and a component that runs it. The methods are independent of
 * one another and return the component a caller uses to set the prop off. Cannon and Extinguisher
 * share one pattern: a launcher and an ejector on the same object, with a package naming the
 * animator states and effects to play. Those state names, and the child names used as clip paths,
 * are plain strings that must match the objects and states built beside them.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Particles;
using Engine.Rendering;
using Game.Arena;
using Game.Cars;
using Game.Content.Cars;

namespace Game.Content.ArenaProps;

/// <summary>The platforms' own props: confetti cannons on the outer corners, a giant extinguisher, two crowing chickens and gas vents in the floor.</summary>
public static class PlatformProps
{
    /// <summary>Where the vents sit: around the centre and on each corner platform.</summary>
    public static readonly Vector3[] VentSpots =
    {
        new(0f, 0f, 6.5f), new(0f, 0f, -6.5f), new(6.5f, 0f, 0f), new(-6.5f, 0f, 0f),
        new(24f, 0f, 32f), new(-32f, 0f, 24f), new(32f, 0f, -24f), new(-24f, 0f, -32f),
    };
    /// <summary>Where the cannons stand, on the outer corners.</summary>
    public static readonly Vector3[] CannonSpots = { new(35f, 0f, 35f), new(-35f, 0f, 35f), new(35f, 0f, -35f), new(-35f, 0f, -35f) };

    /// <summary>The vent group: one of its vents puffs every 2 to 6 s; the smoke stings a car inside it.</summary>
    public static RandVentExplosion Vents(GameObject root)
    {
        // The vents are not put into a list here; they become children of the group's object, each
        // with its own GasVentCmd.
        var group = new GameObject("GasVents", root.Transform).AddComponent<RandVentExplosion>();
        group.IntervalMin = 2f;
        group.IntervalMax = 6f;
        var grate = Prims.Paint(0.15f, 0.15f, 0.17f, "VentGrate");
        var ring = PropKit.Pulse(new Color(0.6f, 1f, 0.3f), "VentRing", 0.7f);
        // One clip serves all the vents, because the path "Grate" is looked up below whichever
        // vent plays it. It starts and ends at 2.2, the size the grate is built with, so the grate
        // swells to 2.8 and returns without a jump.
        var bloom = PropKit.Keys("Bloom", 0.7f, false,
            ("Grate", typeof(Transform), "LocalScale.x", new[] { 0f, 2.2f, 0.1f, 2.8f, 0.7f, 2.2f }),
            ("Grate", typeof(Transform), "LocalScale.z", new[] { 0f, 2.2f, 0.1f, 2.8f, 0.7f, 2.2f }));
        for (int i = 0; i < VentSpots.Length; i++)
        {
            var vent = new GameObject("Vent" + i, group.Transform);
            vent.Transform.Position = VentSpots[i];
            PropKit.Shape(vent, "Ring", PrimitiveType.Cylinder, new Vector3(0f, 0.02f, 0f), new Vector3(3f, 0.02f, 3f), ring);
            PropKit.Shape(vent, "Grate", PrimitiveType.Cylinder, new Vector3(0f, 0.04f, 0f), new Vector3(2.2f, 0.02f, 2.2f), grate);
            // Holds both the visible puff and the damaging box, so switching this one object turns
            // them on and off together and a car is stung only while smoke is showing.
            var smoke = Prims.Empty(vent, "Smoke", Vector3.Zero);
            var puff = PropKit.Stream(smoke, "Puff", new Color(0.75f, 0.95f, 0.6f, 0.55f), 60f, 7f, 1.2f, 1.6f);
            // Lets the puff start by itself whenever its parent is activated.
            puff.Main.PlayOnAwake = true;
            puff.Shape.Radius = 0.9f;
            var sting = Prims.Empty(smoke, "Sting", new Vector3(0f, 2f, 0f));
            // As a trigger the box reports cars without blocking them. It is 4 high and centred at
            // 2, so it covers the floor up to a height of 4.
            Prims.Box(sting, new Vector3(2.6f, 4f, 2.6f)).IsTrigger = true;
            sting.AddComponent<KillTrigger>().damageCount = 8f;
            // Vents begin dormant; left active, the smoke and its sting would be on from the
            // start.
            smoke.SetActive(false);
            var cmd = vent.AddComponent<GasVentCmd>();
            cmd.smokeParticlesGroup = smoke;
            // Slightly longer than the 0.7 s bloom clip.
            cmd.waitTime = 0.9f;
            // Idle has no clip and simply leaves the grate as built; Bloom is entered by name.
            cmd.targetAnim = PropKit.Animate(vent, ("Idle", null), ("Bloom", bloom));
            PropKit.Sound(vent, "Hiss", 0.9f);
        }
        return group;
    }

    /// <summary>A confetti cannon: rises into view for its appearance, fires three volleys when set off.</summary>
    public static EjectorLauncher Cannon(GameObject root, string name, Vector3 at, bool developerKeys)
    {
        var go = new GameObject(name, root.Transform);
        // Turns the cannon to face the arena's centre while staying upright, since the height is
        // dropped from the direction. From (35, 0, 35) it looks along (-0.71, 0, -0.71). The spot
        // must lie off the centre's vertical axis, where there is no direction to normalise. The
        // extinguisher and the chickens are turned in the same way.
        go.Transform.SetPositionAndRotation(at, Mathf.LookRotation(Vector3.Normalize(new Vector3(-at.X, 0f, -at.Z)), Vector3.UnitY));
        var body = Prims.Paint(0.25f, 0.3f, 0.75f, "CannonBody");
        PropKit.Shape(go, "Base", PrimitiveType.Cylinder, new Vector3(0f, 0.5f, 0f), new Vector3(3f, 0.5f, 3f), Prims.Paint(0.2f, 0.2f, 0.25f, "CannonBase"));
        // Both clips move this empty by name, so the tube, muzzle and mouth travel together and
        // the effects leave from wherever the barrel is at that moment.
        var barrel = Prims.Empty(go, "Barrel", new Vector3(0f, 1.2f, 0f));
        PropKit.Shape(barrel, "Tube", PrimitiveType.Cylinder, new Vector3(0f, 1.6f, 0f), new Vector3(1.4f, 1.6f, 1.4f), body);
        PropKit.Shape(barrel, "Muzzle", PrimitiveType.Cylinder, new Vector3(0f, 3.2f, 0f), new Vector3(1.7f, 0.15f, 1.7f), PropKit.Pulse(new Color(1f, 0.8f, 0.2f), "Muzzle", 1f));
        var mouth = Prims.Empty(barrel, "Mouth", new Vector3(0f, 3.3f, 0f));
        // The confetti is a template placed at the mouth through instanceTransform, while the
        // flash below already lives on the mouth and is marked as a local object instead.
        var confetti = GameObject.CreateTemplate(name + "Confetti");
        var burst = PropKit.Burst(confetti, "Burst", new Color(1f, 0.3f, 0.5f), new Color(0.3f, 0.9f, 1f), 70, 18f, 2.4f, 0.35f, 0.6f);
        burst.Main.PlayOnAwake = false;
        var flash = PropKit.Burst(mouth, "Flash", new Color(1f, 0.95f, 0.6f), new Color(1f, 0.6f, 0.2f), 25, 5f, 0.35f, 1.1f, 0f);

        // A recoil: the barrel drops from 1.2 to 0.7 in 0.06 s and eases back by 0.3 s. It must
        // end at 1.2, the height the barrel is built at.
        var fire = PropKit.Keys("Fire", 0.3f, false, ("Barrel", typeof(Transform), "LocalPosition.y", new[] { 0f, 1.2f, 0.06f, 0.7f, 0.3f, 1.2f }));
        // Starts the barrel 2.5 below the base's origin, overshoots to 1.5 at 1 s, then settles at
        // the resting 1.2.
        var rise = PropKit.Keys("Rise", 1.2f, false, ("Barrel", typeof(Transform), "LocalPosition.y", new[] { 0f, -2.5f, 1f, 1.5f, 1.2f, 1.2f }));
        var anim = PropKit.Animate(go, ("Idle", null), ("Fire", fire), ("Rise", rise));
        var launcher = go.AddComponent<EjectorLauncher>();
        launcher.developerKeys = developerKeys;
        var ejector = go.AddComponent<UniversalAnimEjector>();
        // Three shots 0.3 s apart. The interval equals the length of the Fire clip, so each recoil
        // finishes before the next begins; a shorter interval would cut it off.
        ejector.TriggeredTime = 3;
        ejector.TriggerInterval = 0.3f;
        // The three names must be spelled exactly like the states passed to Animate above.
        var pack = new ApparancePackage { targetAnim = anim, TriggerAnimName = "Fire", ApparanceAnimName = "Rise", idleAnimName = "Idle" };
        pack.modules.Add(new ParticleModule { ParticleTemplate = burst.GameObject, instanceTransform = mouth.Transform });
        pack.modules.Add(new ParticleModule { ParticleTemplate = flash.GameObject, LocalObject = true });
        ejector.AllTriggerd.Add(pack);
        // The same package object goes into both lists, so a change to it affects firing and
        // appearing alike; the clip differs only through the two animation names.
        ejector.AllAppearanced.Add(pack);
        var pop = PropKit.Sound(go, "Pop", 0.9f);
        launcher.TriggeredEvent.AddPersistentCall(pop, nameof(AudioSource.Play));
        return launcher;
    }

    /// <summary>The giant extinguisher: when set off it sweats, then sneezes a cloud of white foam.</summary>
    public static EjectorLauncher Extinguisher(GameObject root, Vector3 at, bool developerKeys)
    {
        var go = new GameObject("GiantExtinguisher", root.Transform);
        go.Transform.SetPositionAndRotation(at, Mathf.LookRotation(Vector3.Normalize(new Vector3(-at.X, 0f, -at.Z)), Vector3.UnitY));
        var red = Prims.Paint(0.85f, 0.1f, 0.1f, "Extinguisher");
        var body = Prims.Empty(go, "Body", Vector3.Zero);
        PropKit.Shape(body, "Tank", PrimitiveType.Capsule, new Vector3(0f, 3f, 0f), new Vector3(2.4f, 2.6f, 2.4f), red);
        PropKit.Shape(body, "Valve", PrimitiveType.Cube, new Vector3(0f, 6f, 0f), new Vector3(0.8f, 0.8f, 0.8f), Prims.Paint(0.2f, 0.2f, 0.2f, "Valve"));
        // The tilt of 70 degrees about x leans the cylinder's axis forward, towards the centre the
        // prop faces. The foam is attached to the nozzle and so inherits that tilt.
        var nozzle = PropKit.Shape(body, "Nozzle", PrimitiveType.Cylinder, new Vector3(0f, 6.1f, 0.9f), new Vector3(0.4f, 0.8f, 0.4f), Prims.Paint(0.1f, 0.1f, 0.1f, "Nozzle"), Mathf.Euler(70f, 0f, 0f));
        var sneeze = PropKit.Stream(nozzle, "Sneeze", new Color(0.95f, 0.97f, 1f, 0.7f), 0f, 14f, 1.6f, 1.4f);
        sneeze.Main.Loop = false;
        // A single burst of 120 particles at time 0, with looping off, gives one cloud for each
        // play instead of a steady jet.
        sneeze.Emission.SetBursts(new ParticleBurst(0f, 120));
        sneeze.Main.PlayOnAwake = false;
        var sweat = PropKit.Burst(body, "Sweat", new Color(0.6f, 0.85f, 1f), new Color(0.8f, 0.95f, 1f), 16, 2f, 0.8f, 0.25f, 1f);
        sweat.Transform.LocalPosition = new Vector3(0f, 5f, 0f);

        // Squash and stretch: the body sinks to 0.85 high and widens to 1.1 at 0.5 s, springs to
        // 1.15 high and 0.9 wide at 0.7 s, then returns to 1. Tank, valve and nozzle all hang
        // under Body, so they deform as one.
        var fire = PropKit.Keys("Fire", 1.2f, false,
            ("Body", typeof(Transform), "LocalScale.y", new[] { 0f, 1f, 0.5f, 0.85f, 0.7f, 1.15f, 1.2f, 1f }),
            ("Body", typeof(Transform), "LocalScale.x", new[] { 0f, 1f, 0.5f, 1.1f, 0.7f, 0.9f, 1.2f, 1f }));
        // The clip itself times the effects: sweat during the squash, and the sneeze at 0.7 s,
        // exactly at the peak of the stretch. The events name methods of CustomExtinguisher, which
        // is therefore added to the same object as the animator.
        fire.AddEvent(0.1f, nameof(CustomExtinguisher.Sweat));
        fire.AddEvent(0.7f, nameof(CustomExtinguisher.Sneeze));
        var anim = PropKit.Animate(go, ("Idle", null), ("Fire", fire));
        var launcher = go.AddComponent<EjectorLauncher>();
        launcher.developerKeys = developerKeys;
        var ejector = go.AddComponent<CustomExtinguisher>();
        // One shot per launch, with an interval equal to the 1.2 s clip.
        ejector.TriggeredTime = 1;
        ejector.TriggerInterval = 1.2f;
        ejector.sweatEffect = new[] { sweat };
        ejector.WholeSneezeEffect = new[] { sneeze };
        // Appearing and firing both use Fire, as no separate rise clip exists here; an appearance
        // therefore also runs the clip's sweat and sneeze events.
        ejector.AllTriggerd.Add(new ApparancePackage { targetAnim = anim, TriggerAnimName = "Fire", ApparanceAnimName = "Fire", idleAnimName = "Idle" });
        ejector.AllAppearanced.Add(ejector.AllTriggerd[0]);
        return launcher;
    }

    /// <summary>Two chickens on a corner that crow in turn.</summary>
    public static ChickenEjectorCmd Chickens(GameObject root, Vector3 at)
    {
        var go = new GameObject("Chickens", root.Transform);
        go.Transform.SetPositionAndRotation(at, Mathf.LookRotation(Vector3.Normalize(new Vector3(-at.X, 0f, -at.Z)), Vector3.UnitY));
        var chickens = go.AddComponent<ChickenEjectorCmd>();
        var white = Prims.Paint(0.95f, 0.95f, 0.92f, "Chicken");
        var comb = Prims.Paint(0.9f, 0.1f, 0.1f, "Comb");
        var beak = Prims.Paint(1f, 0.7f, 0.1f, "Beak");
        // Shared by both birds. "Head" tips back 35 degrees, raising the beak, and holds from 0.15
        // to 0.45 s, while the empty path stretches the bird itself to 1.2 at the same moment.
        var crow = PropKit.Keys("Crowed", 0.6f, false,
            ("Head", typeof(Transform), "LocalEulerAngles.x", new[] { 0f, 0f, 0.15f, -35f, 0.45f, -35f, 0.6f, 0f }),
            ("", typeof(Transform), "LocalScale.y", new[] { 0f, 1f, 0.15f, 1.2f, 0.6f, 1f }));
        var feathers = GameObject.CreateTemplate("Feathers");
        var burst = PropKit.Burst(feathers, "Feathers", Color.White, new Color(1f, 0.9f, 0.7f), 20, 4f, 1.2f, 0.3f, 0.5f);
        // A single feather effect serves both birds; the head transforms collected below supply
        // the places for it.
        chickens.targetParticle = burst;
        for (int i = 0; i < 2; i++)
        {
            var bird = Prims.Empty(go, "Chicken" + i, new Vector3(i == 0 ? -2.2f : 2.2f, 0f, 0f));
            PropKit.Shape(bird, "Body", PrimitiveType.Sphere, new Vector3(0f, 1.2f, 0f), new Vector3(1.8f, 1.6f, 2.2f), white);
            // The head is an empty at the neck, so the skull, comb and beak tip together when the
            // clip turns it.
            var head = Prims.Empty(bird, "Head", new Vector3(0f, 2.2f, 0.7f));
            PropKit.Shape(head, "Skull", PrimitiveType.Sphere, Vector3.Zero, new Vector3(0.9f, 0.9f, 0.9f), white);
            PropKit.Shape(head, "Comb", PrimitiveType.Cube, new Vector3(0f, 0.55f, 0f), new Vector3(0.15f, 0.4f, 0.5f), comb);
            PropKit.Shape(head, "Beak", PrimitiveType.Cube, new Vector3(0f, 0f, 0.55f), new Vector3(0.3f, 0.2f, 0.4f), beak);
            // This list and the one on the next line are filled in step, so the same index means
            // the same bird in both; keep them equal in length and order.
            chickens.allAnimator.Add(PropKit.Animate(bird, ("Idle", null), ("Crowed", crow)));
            chickens.particlesTransfor.Add(head.Transform);
        }
        // A little shorter than the 0.6 s crow clip.
        chickens.interval = 0.5f;
        return chickens;
    }
}
