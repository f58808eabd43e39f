/*
 * Builds the lobby room in code out of primitives, lights and cameras, and hands the pieces that
 * other code drives back in one Parts object. Build lays the shell of the room, calls one helper
 * per exhibit, then sets up the virtual cameras and their controller, and last the portrait
 * camera. Root objects are gathered in one world list that is passed to most helpers; children
 * come along with their roots. The position constants are read by an exhibit and by its own
 * cameras, so the two move together. LobbyScreens.Hud takes the Parts to attach hints and buttons,
 * and LobbyFigures borrows Part for its car models.
 */
using System.Numerics;
using Engine.Cameras;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Game.Content.Scenes;
using Game.Progression;
using Game.UI;

namespace Game.Content.Lobby;

/// <summary>
/// The lobby's 3D room: the showroom car on its turntable with its three mounts, the driver figure, the capsule
/// machine, the TV on the back wall, the supply box marker, and the virtual cameras of the lobby's views.
/// </summary>
public static class LobbyRoom
{
    /// <summary>What the room made that the screens wire to.</summary>
    public sealed class Parts
    {
        /// <summary>
        /// Its list holds six views and its car group adds the whole-car view. CharacterView is in
        /// neither, so it has to be handled through its own field here.
        /// </summary>
        public required VirtualCamController Cameras;
        public required CarModleShowSystem Car;
        public required CapsuleMachineCmd Capsules;
        public required TVTempManager Tv;
        /// <summary>
        /// Comes out of Build without a hint; LobbyScreens.Hud fills TargetFollowHint, as it does
        /// for Trophy and PassScreen.
        /// </summary>
        public required SupplyShow Supply;
        public required GameObject Driver;
        /// <summary>
        /// Starts inactive with priority 20, so it enters the choice of view when its object is
        /// switched on, without a change of priority.
        /// </summary>
        public required VirtualCamera CharacterView;
        /// <summary>
        /// Has its own 256 by 256 target texture and is disabled, so its picture changes when
        /// something asks it to draw.
        /// </summary>
        public required Camera PortraitCamera;
        /// <summary>
        /// The three hair pieces share the one hair material, so a colour set on it holds for
        /// whichever style is shown. Cloth is the material of the driver's body.
        /// </summary>
        public required Material Hair, Cloth;
        public required List<HairGroup> Hairs;
        /// <summary>
        /// An empty child of the box root rather than of the animated chest, so the hint over it
        /// keeps still while the chest hops.
        /// </summary>
        public required GameObject SupplyHintAnchor;
        public required AchievementShow Trophy;
        public required GameObject TrophyHintAnchor;
        public required BattlePassShow PassScreen;
        public required GameObject PassHintAnchor;
        public required CharactorDisplay3D Figure;
        /// <summary>
        /// The root objects of the room. Children are reached through their roots, and the
        /// templates for car parts and capsules are not entered here.
        /// </summary>
        public readonly List<GameObject> World = new();
    }

    /// <summary>The camera of the car stage, where the selected battle car stands.</summary>
    public const string CarStageCamera = "CarStage";

    /// <summary>
    /// Carries the turntable, the car and the four car views. The main lobby camera has fixed
    /// coordinates, so a large move here can leave the car badly framed in the opening view.
    /// </summary>
    private static readonly Vector3 CarAt = new(1.4f, 0f, 0f);
    /// <summary>
    /// Shared by the driver, the character view and the portrait camera, which must agree for the
    /// face to be in the picture.
    /// </summary>
    private static readonly Vector3 DriverAt = new(-1.3f, 0f, -0.4f);
    /// <summary>
    /// The base, globe, spawn point, award glow, catcher and capsule camera are offsets from this
    /// point, so the whole machine moves as one.
    /// </summary>
    private static readonly Vector3 MachineAt = new(-4.6f, 0f, 3.6f);

    /// <summary>
    /// The root of the car stage and the base of its camera's position and target.
    /// </summary>
    private static readonly Vector3 StageAt = new(-7.0f, 0f, -4.6f);

    /// <summary>
    /// The four systems may be null: each is handed unchanged to its marker or display, and the
    /// room is built in full either way. The exhibits have to exist before the Parts at the end,
    /// whose required members make a forgotten one a compile error.
    /// </summary>
    public static Parts Build(SupplyBoxSystem? supply, AchievementMananger? achievements, BattlePassSystem? battlePass, Game.Framework.InventoryCharactor? owned)
    {
        var world = new List<GameObject>();
        var camGo = new GameObject("Main Camera") { Tag = "MainCamera" };
        var cam = camGo.AddComponent<Camera>();
        cam.BackgroundColor = new Color(0.16f, 0.2f, 0.32f);
        var brain = camGo.AddComponent<CameraBrain>();
        // Changing from one view to another takes 0.8 through an ease in and out, unless something
        // else sets a blend of its own.
        brain.DefaultBlend = new CameraBlendDefinition(CameraBlendStyle.EaseInOut, 0.8f);
        world.Add(camGo);
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.Transform.Rotation = Mathf.Euler(50, -30, 0);
        world.Add(sun.GameObject);

        // the room: floor, walls and a stage
        world.Add(Block("Floor", new Vector3(0, -0.05f, 1), new Vector3(22, 0.1f, 18), new Color(0.22f, 0.24f, 0.3f), collider: true));
        // The walls are 7 high and centred at 3.5, so they stand on height 0, which is also the
        // floor's upper face (-0.05 plus half of 0.1). The back wall's inner face lies at 8 - 0.1
        // = 7.9.
        world.Add(Block("BackWall", new Vector3(0, 3.5f, 8), new Vector3(22, 7, 0.2f), new Color(0.27f, 0.33f, 0.5f)));
        world.Add(Block("LeftWall", new Vector3(-9, 3.5f, 1), new Vector3(0.2f, 7, 18), new Color(0.3f, 0.36f, 0.54f)));
        world.Add(Block("RightWall", new Vector3(9, 3.5f, 1), new Vector3(0.2f, 7, 18), new Color(0.3f, 0.36f, 0.54f)));
        // Depth 7.85 with a thickness of 0.1 reaches from 7.8 to 7.9, so the stripe lies against
        // the back wall's face and does not sink into it.
        world.Add(Block("Stripe", new Vector3(0, 0.6f, 7.85f), new Vector3(22, 0.2f, 0.1f), new Color(1f, 0.56f, 0.16f)));
        var turntable = GameObject.CreatePrimitive(PrimitiveType.Cylinder, "Turntable");
        // Placed apart from the car and not as its parent: the car turns by its own component, so
        // scaling this disc does not stretch the car.
        turntable.Transform.Position = CarAt;
        turntable.Transform.LocalScale = new Vector3(4.6f, 0.1f, 4.6f);
        turntable.GetComponent<MeshRenderer>()!.SharedMaterial = Material.Colored(new Color(0.35f, 0.38f, 0.46f), "Turntable");
        world.Add(turntable);

        // The car and the driver are returned and entered into the world list here; the helpers
        // that take the list enter their own roots.
        var car = BuildCar();
        world.Add(car.GameObject);
        var (driver, hair, cloth, hairs) = BuildDriver();
        world.Add(driver);
        var capsules = BuildCapsuleMachine(world);
        var tv = BuildTv(world);
        var (marker, hint) = BuildSupplyBox(supply, world);
        var (trophy, trophyHint) = BuildTrophy(achievements, world);
        var (passScreen, passHint) = BuildPassScreen(battlePass, world);
        var figure = BuildStage(owned, world);

        // the cameras of the views: priorities pick the view, the brain blends
        var lobbyCam = Virtual("MainLobbyCamera", new Vector3(-0.5f, 3.4f, -7.6f), new Vector3(-0.3f, 1.1f, 1f), world);
        // The one view raised to the chosen priority, so the lobby opens on it. The others made
        // for the controller are set to resting below.
        lobbyCam.Priority = VirtualCamController.Chosen;
        var capsuleCam = Virtual("CapsuleMachine", MachineAt + new Vector3(2.2f, 2.2f, -4.2f), MachineAt + new Vector3(0, 1.4f, 0), world);
        // The car views are offset along the room's axes, not the car's. The car starts turned by
        // -35 degrees and has a turning component, so the head view does not by itself follow the
        // car's nose.
        var head = Virtual("CarHead", CarAt + new Vector3(1.2f, 1.4f, 4.2f), CarAt + new Vector3(0, 0.7f, 1), world);
        var tail = Virtual("CarTail", CarAt + new Vector3(-1.2f, 1.5f, -4.2f), CarAt + new Vector3(0, 0.7f, -1), world);
        // The offset of -0.6 in depth keeps the view off the vertical. Looking straight down would
        // leave the look direction parallel to the up axis, with no defined heading.
        var top = Virtual("CarTop", CarAt + new Vector3(0.01f, 5.5f, -0.6f), CarAt + new Vector3(0, 0.8f, 0), world);
        var carMain = Virtual("MainCarView", CarAt + new Vector3(2.6f, 2.2f, -4.4f), CarAt + new Vector3(0, 0.8f, 0), world);
        var characterView = Virtual("CharacterView", DriverAt + new Vector3(-1.2f, 1.6f, -3.9f), DriverAt + new Vector3(-0.95f, 1.15f, 0), world);
        // Outranks nothing while its object is inactive, which the next line makes sure of.
        // Leaving it active would let it compete with the lobby view from the first frame.
        characterView.Priority = 20;
        characterView.GameObject.SetActive(false);
        var stageCam = Virtual(CarStageCamera, StageAt + new Vector3(3.4f, 2.3f, -4.6f), StageAt + new Vector3(-0.2f, 0.9f, 0), world);
        // The character view is left out on purpose of this reset, since it is governed by its
        // active state and keeps its 20.
        foreach (var v in new[] { capsuleCam, head, tail, top, carMain, stageCam }) v.Priority = VirtualCamController.Resting;
        var controllerGo = new GameObject("VirtualCamController");
        var controller = controllerGo.AddComponent<VirtualCamController>();
        // The whole-car view is absent here because it belongs to the car group below, which holds
        // it as MainCarView. A new view of the room must be added here for the controller to know
        // it.
        controller.VirtualCameras.AddRange(new VirtualCameraBase[] { lobbyCam, capsuleCam, head, tail, top, stageCam });
        var group = new CarVirtualCamGroup { MainCarView = carMain.GameObject };
        // The three close views are both in the controller's list and in the group, in the order
        // head, tail, top.
        foreach (var part in new[] { head, tail, top }) group.Parts.Add(new CarVirtualCamPart { targetCamera = part.GameObject });
        controller.carVirtualCamGroups.Add(group);
        world.Add(controllerGo);

        // the portrait camera: drawn on demand into the portrait texture, never by itself
        var shotGo = new GameObject("ScreenShotCam");
        // Stands 1.3 in front of the head, on the side where the eyes are, and looks at 1.45, the
        // height of the head's centre. The driver's turn of 15 degrees is about the vertical
        // through that centre, so the head stays in the middle.
        shotGo.Transform.Position = DriverAt + new Vector3(0, 1.55f, -1.3f);
        shotGo.Transform.LookAt(DriverAt + new Vector3(0, 1.45f, 0));
        var shot = shotGo.AddComponent<Camera>();
        shot.BackgroundColor = new Color(0.2f, 0.52f, 0.98f);
        // At a distance of about 1.3 a 40 degree view spans roughly 0.95 units, which holds the
        // 0.5 wide head with the hair and a little of the shoulders.
        shot.FieldOfView = 40f;
        shot.TargetTexture = new RenderTexture(256, 256);
        shot.Enabled = false;
        var cmd = shotGo.AddComponent<ScreenUICamCmd>();
        cmd.targetCam = shot;
        // The command component is switched off with its camera; both are wired up first, so they
        // are complete when they are called on.
        cmd.Enabled = false;
        world.Add(shotGo);

        // Supply takes the marker component and SupplyHintAnchor the empty object above it; trophy
        // and pass screen follow the same pairing.
        var parts = new Parts
        {
            Cameras = controller, Car = car, Capsules = capsules, Tv = tv, Supply = marker, Driver = driver,
            CharacterView = characterView, PortraitCamera = shot, Hair = hair, Cloth = cloth, Hairs = hairs, SupplyHintAnchor = hint,
            Trophy = trophy, TrophyHintAnchor = trophyHint, PassScreen = passScreen, PassHintAnchor = passHint, Figure = figure,
        };
        // Copied at the very end, because helpers and cameras add to the local list until here. A
        // root added to that list later would be missing from Parts.
        parts.World.AddRange(world);
        return parts;
    }

    /// <summary>
    /// Makes a coloured box. Without a parent the position is a world position, with one it is
    /// local to that parent; the size is the local scale in both cases.
    /// </summary>
    private static GameObject Block(string name, Vector3 at, Vector3 size, Color color, Transform? parent = null, bool collider = false)
    {
        var go = GameObject.CreatePrimitive(PrimitiveType.Cube, name, parent);
        if (parent == null) go.Transform.Position = at; else go.Transform.LocalPosition = at;
        go.Transform.LocalScale = size;
        go.GetComponent<MeshRenderer>()!.SharedMaterial = Material.Colored(color, name);
        var c = go.GetComponent<Collider>();
        // Boxes are scenery unless a collider is asked for, so of the blocks the floor and the
        // capsule base are the ones left solid, for the falling capsules and the globe.
        if (!collider && c != null) EngineObject.Destroy(c);
        if (collider && c == null) go.AddComponent<BoxCollider>(); // a primitive made before the physics world comes without one
        return go;
    }

    /// <summary>
    /// Makes a virtual camera at a world position, turned to a world point, and enters it into the
    /// world list. It sets no priority, so the caller has to.
    /// </summary>
    private static VirtualCamera Virtual(string name, Vector3 at, Vector3 look, List<GameObject> world)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        // Must come after the position, since the direction is worked out from where the object
        // stands.
        go.Transform.LookAt(look);
        var v = go.AddComponent<VirtualCamera>();
        v.FieldOfView = 50f;
        world.Add(go);
        return v;
    }

    /// <summary>The garage car: the display car with its three mounts and the part models it can carry.</summary>
    private static CarModleShowSystem BuildCar()
    {
        var car = DisplayCar.Build(CarAt, 0f);
        // Shows the car at an angle to the lobby camera. The mounts below are set in local space,
        // so they turn with it.
        car.Transform.Rotation = Mathf.Euler(0, -35, 0);
        // Creates the three mounts as empty children of the car, before the show component is
        // added. Their names are plain strings, so other code that looks them up by name depends
        // on this spelling.
        foreach (var (mount, at) in new[] { ("CarFront", new Vector3(0, 0.75f, 1.85f)), ("CarTop", new Vector3(0, 1.1f, 0)), ("CarBack", new Vector3(0, 0.8f, -1.4f)) })
            new GameObject(mount, car.Transform).Transform.LocalPosition = at;
        var show = car.AddComponent<CarModleShowSystem>();
        // The part models are templates named by the GarageParts constants, so a part has one name
        // here and in the garage. A new part needs its own entry in ModelPref.
        show.ModelPref.Add(PartModel(GarageParts.Placeholder, new Vector3(0.5f, 0.5f, 0.5f), new Color(1f, 1f, 1f, 0.6f)));
        show.ModelPref.Add(PartModel(GarageParts.Ram, new Vector3(1.3f, 0.3f, 0.35f), new Color(0.6f, 0.62f, 0.66f)));
        show.ModelPref.Add(PartModel(GarageParts.Turret, new Vector3(0.5f, 0.35f, 0.7f), new Color(0.2f, 0.52f, 0.98f)));
        show.ModelPref.Add(PartModel(GarageParts.Fin, new Vector3(1.4f, 0.12f, 0.4f), new Color(1f, 0.56f, 0.16f)));
        var rotate = car.AddComponent<CarRotateInMenu>();
        // The component turns the car's root, so the mounts and what hangs on them go round with
        // it.
        rotate.RotateTarget = car.Transform;
        rotate.speed = 12f;
        // The record gets the same show component that is returned, so both refer to one car.
        car.AddComponent<ShowroomCarRecord>().show = show;
        return show;
    }

    /// <summary>
    /// Makes a part template from an unscaled root and a child block that carries the size. Setting
    /// the size on the root instead would also scale whatever is later placed under it.
    /// </summary>
    private static GameObject PartModel(string name, Vector3 size, Color color)
    {
        var t = GameObject.CreateTemplate(name);
        var block = GameObject.CreatePrimitive(PrimitiveType.Cube, "Model", t.Transform);
        block.Transform.LocalScale = size;
        block.GetComponent<MeshRenderer>()!.SharedMaterial = Material.Colored(color, name);
        // The pattern skips the removal when the primitive came without a collider, which can
        // happen before the physics world exists.
        if (block.GetComponent<Collider>() is { } c) EngineObject.Destroy(c);
        return t;
    }

    /// <summary>The driver of registration: a body in the clothing material, a head, and three hair styles.</summary>
    private static (GameObject, Material, Material, List<HairGroup>) BuildDriver()
    {
        var driver = new GameObject("Driver");
        driver.Transform.Position = DriverAt;
        driver.Transform.Rotation = Mathf.Euler(0, 15, 0);
        // Cloth and hair start in the first entries of LobbyScreens.ClothColors and HairColors;
        // keep the pairs equal if the driver should start in the first swatch's colours.
        var cloth = Material.Colored(new Color(0.93f, 0.27f, 0.25f), "Cloth");
        var hair = Material.Colored(new Color(0.2f, 0.14f, 0.1f), "Hair");
        var skin = Material.Colored(new Color(1f, 0.84f, 0.7f), "Skin");
        Part(driver, PrimitiveType.Capsule, "Body", new Vector3(0, 0.75f, 0), new Vector3(0.7f, 0.75f, 0.5f), cloth);
        Part(driver, PrimitiveType.Sphere, "Head", new Vector3(0, 1.45f, 0), new Vector3(0.5f, 0.5f, 0.5f), skin);
        var dark = Material.Colored(new Color(0.05f, 0.05f, 0.08f), "Eyes");
        // The eyes sit at -0.22, near the front of a head of radius 0.25, which makes -Z the
        // driver's face. The portrait camera stands on that side.
        Part(driver, PrimitiveType.Sphere, "EyeL", new Vector3(-0.09f, 1.5f, -0.22f), new Vector3(0.07f, 0.07f, 0.05f), dark);
        Part(driver, PrimitiveType.Sphere, "EyeR", new Vector3(0.09f, 1.5f, -0.22f), new Vector3(0.07f, 0.07f, 0.05f), dark);
        // Each style is one piece of its own shape on the same head. The pieces overlap, and they
        // leave here active, so picking a single style is a separate step.
        var hairs = new List<HairGroup>
        {
            new() { Name = "短发", Target = Part(driver, PrimitiveType.Sphere, "HairShort", new Vector3(0, 1.58f, 0.03f), new Vector3(0.54f, 0.3f, 0.54f), hair) },
            new() { Name = "刺猬头", Target = Part(driver, PrimitiveType.Cube, "HairSpiky", new Vector3(0, 1.68f, 0.02f), new Vector3(0.42f, 0.22f, 0.42f), hair) },
            new() { Name = "高马尾", Target = Part(driver, PrimitiveType.Capsule, "HairTail", new Vector3(0, 1.55f, 0.3f), new Vector3(0.22f, 0.4f, 0.22f), hair) },
        };
        // Hair and cloth have the same type, so the tuple's order is what tells them apart.
        // Swapping them would still compile and would colour the wrong piece.
        return (driver, hair, cloth, hairs);
    }

    /// <summary>A primitive piece of a model under its owner, in a material, without a collider.</summary>
    internal static GameObject Part(GameObject owner, PrimitiveType type, string name, Vector3 at, Vector3 size, Material m)
    {
        var go = GameObject.CreatePrimitive(type, name, owner.Transform);
        go.Transform.LocalPosition = at;
        go.Transform.LocalScale = size;
        // The material is used as it is given, not copied here, so pieces that receive the same
        // one change colour together.
        go.GetComponent<MeshRenderer>()!.SharedMaterial = m;
        if (go.GetComponent<Collider>() is { } c) EngineObject.Destroy(c);
        return go;
    }

    /// <summary>The capsule machine: a base, a glass ball on a body that shakes, and capsules that fall out.</summary>
    private static CapsuleMachineCmd BuildCapsuleMachine(List<GameObject> world)
    {
        // the base holds the globe up while it shakes (a heavy globe, so the pulses rock it rather than throw it)
        world.Add(Block("CapsuleBase", MachineAt + new Vector3(0, 0.5f, 0), new Vector3(1.6f, 1f, 1.6f), new Color(0.93f, 0.27f, 0.25f), collider: true));
        var body = new GameObject("CapsuleMachineBody");
        // The body's origin lies on the upper face of the base, at height 1.
        body.Transform.Position = MachineAt + new Vector3(0, 1.0f, 0);
        var shell = body.AddComponent<SphereCollider>();
        // Matches the glass ball: centre 0.8 above the body and radius 0.75, half of the ball's
        // 1.5. Its lowest point is at 1 + 0.8 - 0.75 = 1.05, just clear of the base, so the two do
        // not overlap at the start.
        shell.Center = new Vector3(0, 0.8f, 0);
        shell.Radius = 0.75f;
        var rb = body.AddComponent<Rigidbody>();
        rb.Mass = 20f;
        // Kinematic and without gravity, the globe stays in place until something sets it loose.
        rb.IsKinematic = true;
        rb.UseGravity = false;
        var ball = GameObject.CreatePrimitive(PrimitiveType.Sphere, "Glass", body.Transform);
        ball.Transform.LocalPosition = new Vector3(0, 0.8f, 0);
        ball.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1.5f);
        ball.GetComponent<MeshRenderer>()!.SharedMaterial = Material.Colored(new Color(0.75f, 0.9f, 1f), "Glass");
        // the globe's collider sits on the shaking body itself, so the body rests on the base while it is loose
        if (ball.GetComponent<Collider>() is { } glassCollider) EngineObject.Destroy(glassCollider);
        var knob = GameObject.CreatePrimitive(PrimitiveType.Cylinder, "Knob", body.Transform);
        // Lies at the base's front face (0.8 from the middle) but is a child of the globe's body,
        // so it rocks along when that shakes.
        knob.Transform.LocalPosition = new Vector3(0, -0.2f, -0.8f);
        knob.Transform.LocalRotation = Mathf.Euler(90, 0, 0);
        knob.Transform.LocalScale = new Vector3(0.3f, 0.05f, 0.3f);
        knob.GetComponent<MeshRenderer>()!.SharedMaterial = Material.Colored(new Color(1f, 0.82f, 0.25f), "Knob");
        world.Add(body);
        var spawn = new GameObject("CapsuleSpawn");
        // In front of the machine: the globe ends at 0.75 and the base at 0.8, so a capsule of
        // radius 0.15 at 1.1 appears clear of both and can fall to the floor.
        spawn.Transform.Position = MachineAt + new Vector3(0, 1.2f, -1.1f);
        world.Add(spawn);
        var machine = body.AddComponent<CapsuleMachineCmd>();
        // The component sits on the same object as the body it moves.
        machine.MainBody = rb;
        machine.InstancePos = spawn.Transform;
        foreach (var c in new[] { new Color(1f, 0.56f, 0.16f), new Color(0.25f, 0.8f, 0.38f), new Color(0.66f, 0.36f, 0.96f), new Color(0.45f, 0.85f, 1f) })
            machine.allInstancePref.Add(Capsule(c));
        var award = GameObject.CreatePrimitive(PrimitiveType.Sphere, "AwardGlow");
        award.Transform.Position = MachineAt + new Vector3(0, 2.9f, 0);
        award.Transform.LocalScale = new Vector3(0.4f, 0.4f, 0.4f);
        award.GetComponent<MeshRenderer>()!.SharedMaterial = Material.Colored(new Color(1f, 0.9f, 0.3f), "Award");
        // Hidden from the start; the machine gets it as AwardParticles to show.
        award.SetActive(false);
        machine.AwardParticles = award;
        world.Add(award);
        // Stored as a target and a method name. Using nameof keeps the name right when the method
        // is renamed.
        machine.onShowFinished.AddPersistentCall(machine, nameof(CapsuleMachineCmd.SetActiveAwardPanel));
        // the floor's edge catches the capsules and clears them
        var catcher = new GameObject("CapsuleCatcher");
        // With the box size below, the trigger reaches from 0.6 to 2.6 in front of the machine and
        // up to height 0.3. A capsule resting on the floor has its centre at 0.15 and so lies
        // inside.
        catcher.Transform.Position = MachineAt + new Vector3(0, 0.1f, -1.6f);
        var box = catcher.AddComponent<BoxCollider>();
        box.Size = new Vector3(3, 0.4f, 2);
        box.IsTrigger = true;
        catcher.AddComponent<DestroyEggsTrigger>();
        world.Add(catcher);
        return machine;
    }

    /// <summary>
    /// Makes one capsule template per colour. Collider and rigid body are on the root, so physics
    /// moves the whole capsule and the shell follows as a child.
    /// </summary>
    private static GameObject Capsule(Color c)
    {
        var t = GameObject.CreateTemplate("Capsule");
        t.Tag = "FX";
        var ball = GameObject.CreatePrimitive(PrimitiveType.Sphere, "Shell", t.Transform);
        ball.Transform.LocalScale = new Vector3(0.3f, 0.3f, 0.3f);
        ball.GetComponent<MeshRenderer>()!.SharedMaterial = Material.Colored(c, "Capsule");
        if (ball.GetComponent<Collider>() is { } col) EngineObject.Destroy(col);
        // Half of the shell's 0.3, so the collider fits what is seen. The shell's own collider was
        // removed above to leave the root with a single one.
        t.AddComponent<SphereCollider>().Radius = 0.15f;
        // Light against the globe's 20, so a capsule that hits the globe hardly moves it.
        t.AddComponent<Rigidbody>().Mass = 0.1f;
        return t;
    }

    /// <summary>The TV on the back wall: the mission board and the advertisement loop, a looping picture sequence.</summary>
    private static TVTempManager BuildTv(List<GameObject> world)
    {
        var tv = new GameObject("LobbyTV");
        // The frame is 0.2 thick, so at 7.8 its back meets the wall's face at 7.9.
        tv.Transform.Position = new Vector3(-0.9f, 3.1f, 7.8f);
        Block("Frame", Vector3.Zero, new Vector3(5.2f, 3.0f, 0.2f), new Color(0.08f, 0.09f, 0.12f), tv.Transform);
        // The picture lies at -0.12, just in front of the frame's face at -0.1. Flush with the
        // frame, the two surfaces would flicker through each other.
        var ad = Block("ADVUI", new Vector3(0, 0, -0.12f), new Vector3(4.8f, 2.6f, 0.02f), Color.White, tv.Transform);
        var board = Block("MissionBoard", new Vector3(0, 0, -0.12f), new Vector3(4.8f, 2.6f, 0.02f), Color.White, tv.Transform);
        board.GetComponent<MeshRenderer>()!.SharedMaterial.MainTexture = TvPictures.MissionBoard();
        // Board and advertisement fill the same place, so one of them has to be hidden; the TV
        // starts with the advertisement.
        board.SetActive(false);
        // Sits on the advertisement's object, so the loop belongs to that picture and is switched
        // on and off with it.
        var loop = ad.AddComponent<PictureLoop>();
        loop.screen = ad.GetComponent<MeshRenderer>();
        loop.frames.AddRange(TvPictures.AdvertLoop());
        loop.framesPerSecond = 3f;
        var manager = tv.AddComponent<TVTempManager>();
        manager.ADVUI = ad;
        manager.Mission = board;
        manager.CompereVolumn = tv.AddComponent<Engine.Audio.AudioSource>();
        world.Add(tv);
        return manager;
    }

    /// <summary>The supply box marker by the right wall, lit while a supply box can be opened.</summary>
    private static (SupplyShow, GameObject) BuildSupplyBox(SupplyBoxSystem? supply, List<GameObject> world)
    {
        var box = new GameObject("SupplyBox");
        box.Transform.Position = new Vector3(5.8f, 0f, 1.6f);
        // The chest is a child of its own so that the clips can move it, while the box root with
        // marker and hint anchor stays put.
        var body = new GameObject("Body", box.Transform);
        Block("Chest", new Vector3(0, 0.45f, 0), new Vector3(1.1f, 0.9f, 0.8f), new Color(0.6f, 0.4f, 0.2f), body.Transform);
        Block("Lid", new Vector3(0, 0.95f, 0), new Vector3(1.15f, 0.15f, 0.85f), new Color(1f, 0.82f, 0.25f), body.Transform);
        var hint = new GameObject("SupplyHintAnchor", box.Transform);
        hint.Transform.LocalPosition = new Vector3(0, 1.3f, 0);
        // the box rests, or hops and turns while a box can be opened
        var idle = ArenaProps.PropKit.Hold("Idle", 1f, ("", typeof(Transform), "LocalPosition.y", 0f));
        // The numbers are pairs of time and value: height 0 at 0, 0.45 at 0.3 and 0 again at 0.6,
        // then rest until 1.2. The turn runs on to 360 degrees, which looks the same as 0, so the
        // loop has no visible jump.
        var jump = ArenaProps.PropKit.Keys("JumpAndRotate", 1.2f, true,
            ("", typeof(Transform), "LocalPosition.y", new[] { 0f, 0f, 0.3f, 0.45f, 0.6f, 0f, 1.2f, 0f }),
            ("", typeof(Transform), "LocalEulerAngles.y", new[] { 0f, 0f, 0.6f, 180f, 1.2f, 360f }));
        // The animator sits on the body, and the clips' empty path means that object itself.
        var anim = ArenaProps.PropKit.Animate(body, ("Idle", idle), ("JumpAndRotate", jump));
        var marker = box.AddComponent<SupplyShow>();
        // May be null when the lobby is built without a supply system; it is passed on unchecked.
        marker.TargetSystem = supply;
        marker.SupplyBox = anim;
        marker.NormalStateMaterial = Material.Colored(new Color(0.6f, 0.4f, 0.2f), "SupplyNormal");
        marker.ActiveStateMaterial = Material.Colored(new Color(1f, 0.7f, 0.2f), "SupplyActive");
        world.Add(box);
        return (marker, hint);
    }

    /// <summary>The trophy on its plinth by the right wall: it jumps while achievement rewards wait.</summary>
    private static (AchievementShow, GameObject) BuildTrophy(AchievementMananger? achievements, List<GameObject> world)
    {
        var stand = new GameObject("Trophy");
        stand.Transform.Position = new Vector3(3.4f, 0f, 4.6f);
        Block("Plinth", new Vector3(0, 0.5f, 0), new Vector3(1f, 1f, 1f), new Color(0.2f, 0.26f, 0.42f), stand.Transform);
        var cup = new GameObject("Cup", stand.Transform);
        cup.Transform.LocalPosition = new Vector3(0, 1f, 0);
        // Scaled about its foot, the cup grows upward: the bowl's top comes to 1 + 1.5 x 0.995,
        // about 2.49, just under the hint anchor at 2.6.
        cup.Transform.LocalScale = new Vector3(1.5f);
        var gold = Material.Colored(new Color(1f, 0.8f, 0.25f), "TrophyGold");
        Part(cup, PrimitiveType.Cylinder, "Foot", new Vector3(0, 0.06f, 0), new Vector3(0.45f, 0.06f, 0.45f), gold);
        Part(cup, PrimitiveType.Cylinder, "Stem", new Vector3(0, 0.3f, 0), new Vector3(0.12f, 0.2f, 0.12f), gold);
        Part(cup, PrimitiveType.Sphere, "Bowl", new Vector3(0, 0.72f, 0), new Vector3(0.6f, 0.55f, 0.6f), gold);
        var hint = new GameObject("TrophyHintAnchor", stand.Transform);
        hint.Transform.LocalPosition = new Vector3(0, 2.6f, 0);
        // the cup rests, or hops and turns on its plinth
        var jump = ArenaProps.PropKit.Keys("JumpLoop", 1f, true,
            ("Cup", typeof(Transform), "LocalPosition.y", new[] { 0f, 1f, 0.5f, 1.35f, 1f, 1f }),
            ("Cup", typeof(Transform), "LocalEulerAngles.y", new[] { 0f, 0f, 1f, 360f }));
        // The clips set the absolute local height, so the rest value is 1, the plinth's top, and
        // the hop goes from 1 to 1.35. A change of the cup's height has to be made in both clips
        // too.
        var idle = ArenaProps.PropKit.Hold("Idle", 1f, ("Cup", typeof(Transform), "LocalPosition.y", 1f));
        // Here the animator is on the stand and the clips name the child Cup, so the plinth keeps
        // still.
        var anim = ArenaProps.PropKit.Animate(stand, ("Idle", idle), ("JumpLoop", jump));
        var marker = stand.AddComponent<AchievementShow>();
        marker.TargetSystem = achievements;
        marker.Trophy = anim;
        world.Add(stand);
        return (marker, hint);
    }

    /// <summary>
    /// The battle pass's screen on the back wall, right of the TV: its face shows what a camera in a small studio
    /// under the floor draws of the pass's badge, the plain one or the bright "new" one while levels wait.
    /// </summary>
    private static (BattlePassShow, GameObject) BuildPassScreen(BattlePassSystem? battlePass, List<GameObject> world)
    {
        var screen = new GameObject("BattlePassScreen");
        screen.Transform.Position = new Vector3(-5.4f, 2.9f, 7.8f);
        Block("Frame", Vector3.Zero, new Vector3(2.8f, 2.0f, 0.2f), new Color(0.08f, 0.09f, 0.12f), screen.Transform);
        var face = Block("Face", new Vector3(0, 0, -0.12f), new Vector3(2.6f, 1.8f, 0.02f), Color.White, screen.Transform);
        // Same proportions as the 2.6 by 1.8 face, at 100 pixels per unit, so the picture is not
        // stretched.
        var texture = new RenderTexture(260, 180) { Name = "BattlePassScreen" };
        face.GetComponent<MeshRenderer>()!.SharedMaterial.MainTexture = texture;
        var hint = new GameObject("PassHintAnchor", screen.Transform);
        hint.Transform.LocalPosition = new Vector3(0, 0.95f, -0.3f);

        var studio = new GameObject("BattlePassStudio");
        // Far below the floor and a root of its own, so it does not hang on the screen it feeds
        // and keeps out of the lobby views.
        studio.Transform.Position = new Vector3(0f, -40f, 0f);
        Block("Backdrop", new Vector3(0, 0, 1.2f), new Vector3(6, 4, 0.1f), new Color(0.14f, 0.17f, 0.25f), studio.Transform);
        var normal = new GameObject("NormalScreen", studio.Transform);
        // The cylinder is tipped by 90 degrees so that its round face, not its rim, looks at the
        // studio camera.
        Part(normal, PrimitiveType.Cylinder, "Badge", Vector3.Zero, new Vector3(1.6f, 0.05f, 1.6f), Material.Colored(new Color(0.2f, 0.52f, 0.98f), "PassBadge"))
            .Transform.LocalRotation = Mathf.Euler(90, 0, 0);
        Part(normal, PrimitiveType.Cube, "Ribbon", new Vector3(0, -0.05f, -0.1f), new Vector3(2.4f, 0.35f, 0.05f), Material.Colored(new Color(0.45f, 0.85f, 1f), "PassRibbon"));
        var fresh = new GameObject("NewScreen", studio.Transform);
        Part(fresh, PrimitiveType.Cylinder, "Badge", Vector3.Zero, new Vector3(1.8f, 0.05f, 1.8f), Material.Colored(new Color(1f, 0.8f, 0.25f), "PassBadgeNew"))
            .Transform.LocalRotation = Mathf.Euler(90, 0, 0);
        Part(fresh, PrimitiveType.Cube, "Ribbon", new Vector3(0, -0.05f, -0.1f), new Vector3(2.6f, 0.4f, 0.05f), Material.Colored(new Color(1f, 0.56f, 0.16f), "PassRibbonNew"));
        Part(fresh, PrimitiveType.Sphere, "Dot", new Vector3(0.8f, 0.65f, -0.15f), new Vector3(0.4f, 0.4f, 0.1f), Material.Colored(new Color(0.93f, 0.27f, 0.25f), "PassDot"));
        // Both badges stand at the same spot, so one has to be off; the plain one is shown first.
        fresh.SetActive(false);
        var camGo = new GameObject("BattlePassCamera", studio.Transform);
        camGo.Transform.LocalPosition = new Vector3(0, 0, -3.2f);
        // LookAt needs a world point, hence the studio's world position and not zero. The camera's
        // own place is set before it.
        camGo.Transform.LookAt(studio.Transform.Position);
        var cam = camGo.AddComponent<Camera>();
        cam.BackgroundColor = new Color(0.14f, 0.17f, 0.25f);
        cam.FieldOfView = 40f;
        cam.TargetTexture = texture;
        cam.Enabled = false; // drawn by the marker when it looks
        world.Add(studio);

        // the pass level over the screen's lower edge
        var canvasGo = new GameObject("LevelCanvas", screen.Transform);
        canvasGo.AddComponent<Engine.UI.RectTransform>().SizeDelta = new Vector2(240, 60);
        canvasGo.AddComponent<Engine.UI.Canvas>().RenderMode = Engine.UI.RenderMode.WorldSpace;
        canvasGo.Transform.LocalPosition = new Vector3(0, -0.62f, -0.2f);
        // Brings the 240 by 60 canvas down to 2.4 by 0.6 units, which fits the 2.6 wide face.
        canvasGo.Transform.LocalScale = new Vector3(0.01f);
        canvasGo.Transform.LocalRotation = Mathf.Euler(0, 180, 0);
        var level = Game.UI.UiKit.OutlinedLabel(canvasGo.Transform, "Level", "0", Game.UI.UiType.Heading, Game.UI.UiPalette.Text, Engine.UI.TextAnchor.MiddleCenter, new Vector2(240, 60));
        level.FontStyle = Engine.UI.FontStyle.Bold;

        var marker = screen.AddComponent<BattlePassShow>();
        // The marker gets both badges, the level text and the studio camera, so it can switch the
        // picture and have it drawn again. A null system is passed on as it is.
        marker.TargetSystem = battlePass;
        marker.NormalScreen = normal;
        marker.NewScreen = fresh;
        marker.LevelText = level;
        marker.targetCamera = cam;
        world.Add(screen);
        return (marker, hint);
    }

    /// <summary>The car stage at the front left: the selected battle car turning on a lit plinth.</summary>
    private static CharactorDisplay3D BuildStage(Game.Framework.InventoryCharactor? owned, List<GameObject> world)
    {
        var stage = new GameObject("CarStageRoot");
        stage.Transform.Position = StageAt;
        Part(stage, PrimitiveType.Cylinder, "Plinth", new Vector3(0, 0.15f, 0), new Vector3(4f, 0.15f, 4f), Material.Colored(new Color(0.27f, 0.33f, 0.5f), "Plinth"));
        Part(stage, PrimitiveType.Cylinder, "Ring", new Vector3(0, 0.08f, 0), new Vector3(4.4f, 0.08f, 4.4f), Material.Colored(new Color(1f, 0.56f, 0.16f), "PlinthRing"));
        var pivot = new GameObject("Pivot", stage.Transform);
        // The pivot turns and the plinth does not, so the selected car has to go under the pivot
        // to be shown going round. Its height of 0.3 is twice that of the plinth's centre.
        pivot.Transform.LocalPosition = new Vector3(0, 0.3f, 0);
        // A full turn takes 360 / 20 = 18 seconds.
        pivot.AddComponent<Scenes.Spinner>().DegreesPerSecond = 20f;
        var display = stage.AddComponent<CharactorDisplay3D>();
        // May be null, like the systems of the other exhibits.
        display.characterInventory = owned;
        display.pivot = pivot.Transform;
        world.Add(stage);
        return display;
    }
}
