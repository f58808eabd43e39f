/*
 * Checks ownership, synchronised values, remote calls and the dropping of clients, with a server
 * and its clients talking over the loopback. SpawnedProbe builds the common start: a world in
 * which client A owns a probe, client B only observes it, and both already hold a copy. A test
 * then acts through NetWorld.On, which makes the right host current first, and polls with WaitFor,
 * because a message needs further steps of sender and receiver to arrive. The assertions read the
 * lists that the probe's handlers fill, so they see what ran on a given copy.
 */
using Engine.Core;
using Game.Net;

namespace Net.Tests;

/// <summary>The networked-object layer with a server and two clients in one process.</summary>
public sealed class NetLayerTests
{
    /// <summary>
    /// NetWorld calls this with the new host current, so the server and the clients register a
    /// template of their own under the shared name "Probe".
    /// </summary>
    private static Dictionary<string, GameObject> ProbeContent(NetTestHost host) => new() { ["Probe"] = Probe.Template() };

    private static (NetWorld world, Probe server, Probe a, Probe b) SpawnedProbe()
    {
        var world = new NetWorld(2, ProbeContent);
        var (netA, netB) = (world.ClientNets[0], world.ClientNets[1]);
        // The constructor has waited until both clients are started, so A's id can be looked up
        // among the server's connections. Making A the owner leaves B as the plain observer that
        // the tests compare it with.
        var owner = world.ServerNet.ServerManager.Clients[netA.ClientManager.ClientId];
        var serverProbe = NetWorld.On(world.Server, () =>
        {
            var go = EngineObject.Instantiate(world.ServerNet.TryGetPrefab("Probe", out var t) ? t : throw new InvalidOperationException());
            world.ServerNet.ServerManager.Spawn(go, owner);
            return go.GetComponent<Probe>()!;
        });
        // Looks at the first object's Probe only, which is enough because a single object is
        // spawned. It gives null until the spawn message has been handled.
        Probe? Copy(NetworkManager net) => net.ClientManager.Objects.Values.Select(o => o.GetComponent<Probe>()).FirstOrDefault();
        world.WaitFor(() => Copy(netA) != null && Copy(netB) != null, "both copies");
        return (world, serverProbe, Copy(netA)!, Copy(netB)!);
    }

    [Fact]
    public void Copies_know_their_owner_and_take_synchronised_values_by_index()
    {
        var (world, server, a, b) = SpawnedProbe();
        using var _ = world;
        Assert.Equal((true, false, false), (a.IsOwner, b.IsOwner, server.IsOwner));
        Assert.Equal((true, false), (server.IsServer, a.IsServer));

        // Only the second value is set. Had a copy applied the change by the wrong index, First
        // would no longer be -2 there.
        NetWorld.On(world.Server, () => server.Second.Value = 7);
        world.WaitFor(() => a.Second.Value == 7 && b.Second.Value == 7, "the value on both copies");
        Assert.Equal((-2, -2), (a.First.Value, b.First.Value));
        // The tuple is index, previous, next and asServer. Assert.Single also rules out a repeated
        // notification or one for First.
        Assert.Equal((1, -2, 7, false), Assert.Single(a.Changes));
        Assert.Equal((1, -2, 7, true), Assert.Single(server.Changes));

        // a client that joins later gets the value with its copy
        var late = world.AddClient();
        // The values are read as soon as the object appears, with no further wait, so 7 has to be
        // there by the time the copy is.
        world.WaitFor(() => late.ClientManager.Objects.Count == 1, "the late copy");
        Assert.Equal((-2, 7), (late.ClientManager.Objects.Values.Single().GetComponent<Probe>()!.First.Value,
            late.ClientManager.Objects.Values.Single().GetComponent<Probe>()!.Second.Value));
    }

    [Fact]
    public void A_server_call_runs_for_the_owner_with_its_real_id_and_a_forged_one_from_another_client_is_dropped()
    {
        var (world, server, a, b) = SpawnedProbe();
        using var _ = world;
        var netB = world.ClientNets[1];
        // B's own copy will not send a call for an object it does not own ...
        NetWorld.On(world.Clients[1], () => { b.Poke(99); return 0; });
        // ... so B forges the message itself
        NetWorld.On(world.Clients[1], () => { netB.ClientManager.SendRpc(b.NetworkObject!, b.behaviourIndex, 0, w => w.WriteInt(66)); return 0; });
        NetWorld.On(world.Clients[0], () => { a.Poke(5); return 0; });
        // The two messages travel on separate connections and may arrive in either order, so both
        // effects are awaited.
        world.WaitFor(() => server.Pokes.Count > 0 && world.Server.Texts().Any(t => t.Contains("does not own")), "the owner's call and the forged one");

        // The single entry shows that neither 99 nor 66 reached the handler, and that the id
        // recorded with 5 is that of A's connection.
        Assert.Equal((5, world.ClientNets[0].ClientManager.ClientId), Assert.Single(server.Pokes));
        Assert.Contains(world.Server.Texts(), t => t.Contains("does not own") && t.Contains("dropped"));
    }

    [Fact]
    public void An_observers_call_reaches_every_observer_and_one_registered_without_the_owner_skips_it()
    {
        var (world, server, a, b) = SpawnedProbe();
        using var _ = world;
        NetWorld.On(world.Server, () => { server.Echo(3); server.Shout("好"); return 0; });
        world.WaitFor(() => b.Echoes.Count == 1 && a.Shouts.Count == 1 && b.Shouts.Count == 1, "the calls");
        // An absence can't be waited for, so ten more frames give an echo wrongly sent to the
        // owner time to arrive.
        for (int i = 0; i < 10; i++) world.StepAll();
        Assert.Empty(a.Echoes);
        Assert.Equal(new[] { 3 }, b.Echoes);
        Assert.Equal("好", a.Shouts.Single());
    }

    [Fact]
    public void A_client_that_leaves_takes_its_objects_from_the_others_and_the_count_follows()
    {
        var (world, _, _, b) = SpawnedProbe();
        using var __ = world;
        Assert.Equal(2, world.ServerNet.ServerManager.ClientCount);
        // A owns the probe, so its leaving has to remove the object from the server and from B's
        // copy list.
        NetWorld.On(world.Clients[0], () => { world.ClientNets[0].ClientManager.StopConnection(); return 0; });
        world.WaitFor(() => world.ServerNet.ServerManager.ClientCount == 1 && world.ClientNets[1].ClientManager.Objects.Count == 0, "the drop");
        Assert.Empty(world.ServerNet.ServerManager.Objects);
    }

    [Fact]
    public void A_client_sending_garbage_is_dropped_without_hurting_the_server()
    {
        var (world, server, a, _) = SpawnedProbe();
        using var _ = world;
        // The fixed seed repeats the same sequence of junk on each run, so a failure can be
        // reproduced.
        var rng = new Random(7);
        var netB = world.ClientNets[1];
        NetWorld.On(world.Clients[1], () =>
        {
            for (int i = 0; i < ServerManager.BadMessageLimit + 5; i++)
            {
                // The length runs from 1 to 39, so the first byte set below exists. That byte is
                // drawn from 1 to 9, as the upper bound of Next is exclusive.
                var junk = new byte[rng.Next(1, 40)];
                rng.NextBytes(junk);
                junk[0] = (byte)rng.Next(1, 10);
                if (junk[0] == 4 || junk[0] == 8) junk[0] = 2; // kinds a client may send are tried below on purpose
                netB.ClientManager.SendRaw(junk);
            }
            return 0;
        });
        world.WaitFor(() => world.ServerNet.ServerManager.ClientCount == 1, "the garbage sender's drop");
        // A count of 1 alone doesn't tell who was dropped. A's call getting through shows that the
        // remaining connection is A's and still works.
        NetWorld.On(world.Clients[0], () => { a.Poke(1); return 0; });
        world.WaitFor(() => server.Pokes.Count == 1, "the other client still served");
    }
}
