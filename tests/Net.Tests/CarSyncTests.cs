/*
 * Steps a server and two clients inside one process through NetWorld and compares how the machines
 * see the same cars. TwoCars spawns one car per client and returns the views of both clients plus
 * the server's object for the first car. A test then acts on one machine through NetWorld.On,
 * which runs code in the context of that host, pumps the world with WaitFor or StepAll, and reads
 * the result on another machine. Logged texts on the hosts serve as evidence for refusals and hit
 * reports. The tests for part readiness and drift time need no connection and use a single
 * NetTestHost.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Physics;
using Engine.Resources;
using Game.Cars;
using Game.Content.Cars;
using Game.Net;

namespace Net.Tests;

/// <summary>Networked car synchronisation: poses, the part set, hit reports and status effects between two clients.</summary>
public sealed class CarSyncTests
{
    /// <summary>A part-model view of the tests: remembers the part it shows.</summary>
    public sealed class RecordingPartView : Behaviour, IPartModelView
    {
        /// <summary>
        /// Starts at a value that no part set here uses, so a view that was not called cannot pass
        /// for one told to show -1 or -2.
        /// </summary>
        public int Shown = -99;
        public void ShowPart(int partId) => Shown = partId;
    }

    /// <summary>
    /// Builds the car that both sides spawn from. The mount names under ModelController are looked
    /// up by path, so "CarBumper rack" must keep its space.
    /// </summary>
    public static GameObject CarTemplate() => NetWorld.Template("NetCar", t =>
    {
        t.Tag = "Player";
        var body = t.AddComponent<Rigidbody>();
        // Without gravity the height of a car changes only through the poses it is given, so
        // positions can be compared with small tolerances.
        body.UseGravity = false;
        var shell = new GameObject("Shell");
        shell.Transform.SetParent(t.Transform, false);
        shell.AddComponent<BoxCollider>();
        t.AddComponent<OrvNetPlayer>();
        // The curve turns a hit strength from 0 to 1 into 0 to 2 seconds of drift. The expected
        // times in the drift tests depend on it.
        t.AddComponent<OrvNetRigidBody>().LostControlAdjust = AnimationCurve.Linear(0f, 0f, 1f, 2f);
        t.AddComponent<CarStatusManager>();
        t.AddComponent<NetCarStatus>();
        var models = new GameObject("ModelController");
        models.Transform.SetParent(t.Transform, false);
        foreach (var part in new[] { "CarFront", "CarBack", "CarTop", "CarBumper rack" })
        {
            var mount = new GameObject(part);
            mount.Transform.SetParent(models.Transform, false);
            mount.AddComponent<RecordingPartView>();
        }
    });

    /// <summary>
    /// NetWorld gets this as a delegate and calls it with a host, so the status templates are
    /// registered on that host. The key "NetCar" is the name TwoCars asks the server for.
    /// </summary>
    private static Dictionary<string, GameObject> CarContent(NetTestHost host)
    {
        StatusTemplates.Register(host);
        return new() { ["NetCar"] = CarTemplate() };
    }

    /// <summary>Two clients, each owning one car at its own place; returns each client's view of both cars.</summary>
    private static (NetWorld w, OrvNetPlayer aOwn, OrvNetPlayer aSeesB, OrvNetPlayer bOwn, OrvNetPlayer bSeesA, OrvNetPlayer serverA) TwoCars()
    {
        var w = new NetWorld(2, CarContent);
        var ids = w.ClientNets.Select(c => c.ClientManager.ClientId).ToArray();
        var serverA = NetWorld.On(w.Server, () =>
        {
            OrvNetPlayer? first = null;
            for (int i = 0; i < 2; i++)
            {
                w.ServerNet.TryGetPrefab("NetCar", out var t);
                // Ten units between the cars keep their colliders apart, so no accidental
                // collision sends a hit report.
                var go = EngineObject.Instantiate(t, new Vector3(i * 10f, 0.5f, 0f), Quaternion.Identity);
                w.ServerNet.ServerManager.Spawn(go, w.ServerNet.ServerManager.Clients[ids[i]]);
                // Keeps the car from the first pass, which belongs to ids[0], so serverA is the
                // server's side of aOwn.
                first ??= go.GetComponent<OrvNetPlayer>();
            }
            return first!;
        });
        // Finds a car by owner in a client's own object table. It gives null until the spawn has
        // arrived there, so the tuple may be built only after the wait below.
        OrvNetPlayer? Car(NetworkManager net, int owner) =>
            net.ClientManager.Objects.Values.FirstOrDefault(o => o.OwnerId == owner)?.GetComponent<OrvNetPlayer>();
        // A car counts as arrived only once it is initialised. The server must also have put both
        // clients in match 0 before a test starts to send.
        w.WaitFor(() => w.ServerNet.ServerManager.Clients.Values.All(c => c.Matches.Contains(0))
                        && w.ClientNets.All(n => ids.All(id => Car(n, id)?.isInitialized == true)), "both cars on both clients");
        return (w, Car(w.ClientNets[0], ids[0])!, Car(w.ClientNets[0], ids[1])!, Car(w.ClientNets[1], ids[1])!, Car(w.ClientNets[1], ids[0])!, serverA);
    }

    [Theory]
    [InlineData(0.3f, 3, 3)]
    [InlineData(0.07f, 9, 3)]
    [InlineData(0.1f, 6, 3)]
    [InlineData(0.2f, 3, 3)]
    [InlineData(0.19f, 2, 1)]
    public void The_owner_publishes_at_most_once_a_frame_and_at_least_a_fifth_of_a_second_apart(float frame, int frames, int publications)
    {
        // A frame longer than 0.2 s gives one publication, with no catching up: three frames of
        // 0.3 s give 3. Shorter frames add up: 0.07 s passes the limit on the third frame (0.21
        // s), so nine frames give 3, and two frames of 0.19 s give 1.
        var (w, aOwn, _, _, bSeesA, _) = TwoCars();
        using var _ = w;
        var client = w.Clients[0];
        client.Step(0.3f); // a publication now leaves the next one a fifth of a second away
        int before = aOwn.Publications;
        for (int i = 0; i < frames; i++) client.Step(frame);
        Assert.Equal(publications, aOwn.Publications - before);
        // The other client's view of this car is only a copy, so it has published nothing.
        Assert.Equal(0, bSeesA.Publications);
    }

    [Fact]
    public void A_copy_settles_on_the_owners_still_pose_and_the_owner_is_never_sent_its_own()
    {
        var (w, aOwn, _, _, bSeesA, _) = TwoCars();
        using var _ = w;
        var target = new Vector3(4f, 2f, -3f);
        NetWorld.On(w.Clients[0], () => { aOwn.Transform.Position = target; aOwn.Transform.Rotation = Mathf.Euler(0f, 90f, 0f); return 0; });
        // Waits for the received pose in OrvNetRigidBody, not for the transform, which still has
        // to move there.
        w.WaitFor(() => Vector3.Distance(bSeesA.GetComponent<OrvNetRigidBody>()!.Position, target) < 1e-3f, "the pose on the other client");
        // 400 frames of a sixtieth are about 6.7 seconds, time for the copy to reach the pose and
        // come to rest.
        for (int i = 0; i < 400; i++) w.StepAll(1f / 60f);
        Assert.True(Vector3.Distance(bSeesA.Transform.Position, target) < 0.05f, $"the copy is at {bSeesA.Transform.Position}");
        Assert.True(bSeesA.GetComponent<Rigidbody>()!.Velocity.Length() < 0.05f);
        Assert.True(MathF.Abs(Mathf.DeltaAngle(bSeesA.Transform.EulerAngles.Y, 90f)) < 1f);
        // the owner's own body keeps its own pose: nothing it was sent pulled it
        Assert.Equal(target, aOwn.Transform.Position);
        // The received pose on the owner's machine still differs from the target, which shows that
        // the server did not send the owner's pose back to it.
        Assert.NotEqual(target, aOwn.GetComponent<OrvNetRigidBody>()!.Position);
    }

    [Fact]
    public void The_owners_part_set_reaches_every_copy_and_refreshes_its_models_and_a_bad_set_is_refused()
    {
        var (w, aOwn, _, _, bSeesA, serverA) = TwoCars();
        using var _ = w;
        // Level 5000 makes the server refuse the set. The copy's HeadId stays at -2 although the
        // set carried head 3, so a bad set is dropped whole and not value by value.
        NetWorld.On(w.Clients[0], () => { aOwn.SendMyInfoToServer(new PartSet(3, 5000, -1, -2, -1, -2, -1, -2, 1)); return 0; });
        w.WaitFor(() => w.Server.Texts().Any(t => t.Contains("is refused")), "the refusal");
        Assert.Equal(-2, bSeesA.HeadId.Value);

        // The numbers are pairs of id and level for head, bumper rack, top and tail, followed by
        // the selected car. Here the head is 3 at level 2, the rack 11 at level 1, there is no
        // top, and the tail is 7 at level 4.
        NetWorld.On(w.Clients[0], () => { aOwn.SendMyInfoToServer(new PartSet(3, 2, 11, 1, -1, -2, 7, 4, 1)); return 0; });
        RecordingPartView View(OrvNetPlayer car, string part) => car.Transform.Find("ModelController/" + part)!.GetComponent<RecordingPartView>()!;
        w.WaitFor(() => View(bSeesA, "CarBack").Shown == 7 && View(aOwn, "CarBack").Shown == 7, "the models on both clients");
        // CarFront shows the head id and CarBack the tail id, so the expected values 3, 7, -1 and
        // 11 are not in the order of the part set.
        Assert.Equal((3, 7, -1, 11), (View(bSeesA, "CarFront").Shown, View(bSeesA, "CarBack").Shown, View(bSeesA, "CarTop").Shown, View(bSeesA, "CarBumper rack").Shown));
        // The list of synced values must follow the order of PartSet.ToArray, since the two are
        // compared position by position.
        Assert.Equal(new PartSet(3, 2, 11, 1, -1, -2, 7, 4, 1).ToArray(),
            new[] { serverA.HeadId, serverA.HeadLevel, serverA.BumperRackId, serverA.BumperRackLevel, serverA.TopId, serverA.TopLevel, serverA.TailId, serverA.TailLevel, serverA.SelectCar }.Select(s => s.Value));
    }

    [Theory]
    [InlineData(new[] { -2, -2, -2, -2, -2, -2, -2, -2 }, false)]
    [InlineData(new[] { -1, -2, -1, 9, -1, -2, -1, 0 }, true)]
    [InlineData(new[] { 5, -2, -1, -2, -1, -2, -1, -2 }, false)]
    [InlineData(new[] { 5, 3, -1, -2, -1, -2, 8, 1 }, true)]
    [InlineData(new[] { 5, 3, -1, -2, -2, -2, 8, 1 }, false)]
    public void A_part_set_is_ready_when_every_part_is_in_and_each_part_there_has_its_level(int[] values, bool ready)
    {
        using var host = new NetTestHost();
        host.Step(0f);
        var car = new GameObject("Car").AddComponent<OrvNetPlayer>();
        // Gives the eight numbers of a row their meaning as id and level pairs. An id of -2 means
        // not received yet and blocks readiness, even when the other three pairs are complete. An
        // id of -1 means no part, and its level is ignored, whether -2, 9 or 0. A real id such as
        // 5 needs a level other than -2.
        var syncs = new[] { car.HeadId, car.HeadLevel, car.BumperRackId, car.BumperRackLevel, car.TopId, car.TopLevel, car.TailId, car.TailLevel };
        for (int i = 0; i < 8; i++) syncs[i].Value = values[i];
        Assert.Equal(ready, car.AllReady());
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(6f, 1f)]
    [InlineData(12f, 2f)]
    [InlineData(40f, 2f)]
    public void A_hit_copy_drifts_for_the_time_its_impulse_gives_up_to_saturation(float impulse, float seconds)
    {
        using var host = new NetTestHost();
        host.Step(0f);
        var body = new GameObject("Car").AddComponent<OrvNetRigidBody>();
        body.LostControlAdjust = AnimationCurve.Linear(0f, 0f, 1f, 2f);
        // The impulse length is taken as a share of 12 and capped at 1 before the curve is read: 6
        // gives 0.5 and so 1 second, while 12 and 40 both give 2 seconds.
        body.LostController(new Vector3(0f, 0f, impulse), Vector3.Zero);
        Assert.Equal(seconds, body.RestLostControllTime, 4);
    }

    [Fact]
    public void A_hit_report_names_its_sender_as_the_server_sees_it_and_one_naming_no_client_is_dropped()
    {
        var (w, aOwn, aSeesB, bOwn, _, _) = TwoCars();
        using var _ = w;
        int a = aOwn.OwnerId, b = bOwn.OwnerId;
        var body = aOwn.GetComponent<OrvNetRigidBody>()!;
        // Claims owner 77 and a hit client 42, neither of which exists. It goes out before the
        // real report, so waiting for the real one gives this one time to be handled before its
        // absence is checked.
        NetWorld.On(w.Clients[0], () => { body.BoardCastVelocity(Owner: 77, id: 42, new Vector3(1, 0, 0), Vector3.Zero); return 0; });
        NetWorld.On(w.Clients[0], () => { body.OnCollidedOther(aSeesB.GetComponent<OrvNetRigidBody>()!, b, new Vector3(1, 0, 0), new Vector3(0, 0, 6)); return 0; });
        w.WaitFor(() => w.Clients[1].Texts().Any(t => t.StartsWith("isHittedOwner," + a + "," + b)), "the hit on its owner's machine");
        // The server's text carries the sender's own id and not the Owner argument, so a client
        // cannot report a hit in another's name.
        Assert.Contains(w.Server.Texts(), t => t.StartsWith($"BoardCastVelocity,{a},{b}:"));
        Assert.DoesNotContain(w.Server.Texts(), t => t.Contains(",42:") || t.StartsWith("BoardCastVelocity,77"));
        float drift = aSeesB.GetComponent<OrvNetRigidBody>()!.RestLostControllTime; // the reporter's copy drifts (1 s for 6 of 12), counting down since
        Assert.InRange(drift, 0.01f, 1f);
    }

    [Fact]
    public void A_communicable_effect_passes_to_the_hit_car_on_every_client_and_leaves_the_giver()
    {
        var (w, aOwn, aSeesB, bOwn, bSeesA, _) = TwoCars();
        using var _ = w;
        // Both clients' views of the first car get the bomb before the hit, so the test can see it
        // leave each of them.
        foreach (var (host, car) in new[] { (w.Clients[0], aOwn), (w.Clients[1], bSeesA) })
            NetWorld.On(host, () => { car.GetComponent<CarStatusManager>()!.SetStatus(StatusTemplates.Bomb, 30f, 1); return 0; });
        // The hit is raised on the first client only. The change on the second client must
        // therefore come over the network.
        NetWorld.On(w.Clients[0], () => { aOwn.GetComponent<CarStatusManager>()!.isOnHitted(aSeesB.GameObject); return 0; });
        static int Bombs(OrvNetPlayer car) => car.GetComponent<CarStatusManager>()!.currentStatusHave.Count(s => s.StatuName == StatusTemplates.Bomb);
        w.WaitFor(() => Bombs(bOwn) == 1 && Bombs(aSeesB) == 1 && Bombs(aOwn) == 0 && Bombs(bSeesA) == 0, "the bomb moved on both clients");
    }

    [Fact]
    public void A_client_cannot_give_an_effect_to_itself_or_take_one_from_another_car()
    {
        var (w, aOwn, aSeesB, bOwn, _, _) = TwoCars();
        using var _ = w;
        // The second car carries the bomb in both views, so a cancel that wrongly reached it would
        // lower one of these counts.
        NetWorld.On(w.Clients[1], () => { bOwn.GetComponent<CarStatusManager>()!.SetStatus(StatusTemplates.Bomb, 30f, 1); return 0; });
        NetWorld.On(w.Clients[0], () => { aSeesB.GetComponent<CarStatusManager>()!.SetStatus(StatusTemplates.Bomb, 30f, 1); return 0; });
        var relay = aOwn.GetComponent<NetCarStatus>()!;
        NetWorld.On(w.Clients[0], () =>
        {
            relay.SetOtherStatus(aOwn.OwnerId, StatusTemplates.Bomb, 30f, 1); // to its own car
            relay.CancelStatus(bOwn.OwnerId, StatusTemplates.Bomb);           // from the other car: lands on its own
            return 0;
        });
        // The expected outcome is that nothing changes, so there is no condition to wait for.
        // Forty steps with a short real pause give the messages time to travel.
        for (int i = 0; i < 40; i++) { w.StepAll(); Thread.Sleep(1); }
        static int Bombs(OrvNetPlayer car) => car.GetComponent<CarStatusManager>()!.currentStatusHave.Count;
        // Were the gift to itself accepted, the last count would be 1. Were the cancel applied to
        // the other car, the first or second would be 0.
        Assert.Equal((1, 1, 0), (Bombs(bOwn), Bombs(aSeesB), Bombs(aOwn)));
    }
}
