/*
 * Gives the network tests a behaviour that writes down what reaches it. Awake registers the calls
 * and values and keeps the returned indexes, the public methods send by those indexes, and the
 * handlers read the payload in the type it was written in.
 */
using Engine.Core;
using Game.Net;

namespace Net.Tests;

/// <summary>A networked behaviour of the tests: a server call, an observers call without the owner, one to all, and two values.</summary>
public sealed class Probe : NetworkBehaviour
{
    public readonly List<(int value, int from)> Pokes = new();
    public readonly List<int> Echoes = new();
    public readonly List<string?> Shouts = new();
    public SyncInt First = null!, Second = null!;
    public readonly List<(int index, int prev, int next, bool asServer)> Changes = new();
    private int poke, echo, shout;

    protected override void Awake()
    {
        // The forged call in NetLayerTests names call 0 outright, so this registration has to stay
        // first.
        poke = RegisterServerRpc("Poke", (r, from) => Pokes.Add((r.ReadInt(), from.ClientId)));
        echo = RegisterObserversRpc("Echo", r => Echoes.Add(r.ReadInt()), excludeOwner: true);
        shout = RegisterObserversRpc("Shout", r => Shouts.Add(r.ReadString()));
        // Registration order sets the value indexes: First is 0 and Second is 1, as the Changes
        // entries record.
        First = RegisterSyncInt(-2);
        Second = RegisterSyncInt(-2);
        First.OnChange += (p, n, s) => Changes.Add((0, p, n, s));
        Second.OnChange += (p, n, s) => Changes.Add((1, p, n, s));
    }

    public void Poke(int v) => SendServerRpc(poke, w => w.WriteInt(v));
    public void Echo(int v) => SendObserversRpc(echo, w => w.WriteInt(v));
    public void Shout(string s) => SendObserversRpc(shout, w => w.WriteString(s));

    public static GameObject Template() => NetWorld.Template("Probe", t => t.AddComponent<Probe>());
}
