namespace Game.Net;

/// <summary>The state of this program's server side or client side.</summary>
public enum LocalConnectionState { Stopped, Starting, Started, Stopping }

/// <summary>The kinds of message on the wire; the first byte of every message.</summary>
internal enum NetMessage : byte
{
    Welcome = 1,
    Spawn = 2,
    Despawn = 3,
    Rpc = 4,
    Sync = 5,
    LoadScenes = 6,
    UnloadScene = 7,
    SceneLoaded = 8,
    MoveToScene = 9,
}

/// <summary>What a scene load replaces on the connections it is for.</summary>
public enum ReplaceOption
{
    /// <summary>Nothing: the new scenes join the ones already loaded.</summary>
    None,
    /// <summary>The scenes that earlier network loads gave the connection; a player is in one room at a time.</summary>
    OnlineScenes,
}

/// <summary>A networked scene load: the scenes, the one to make active, what it replaces and which objects move in.</summary>
public sealed class SceneLoadData
{
    public string[] SceneNames = Array.Empty<string>();
    public string? PreferredActiveScene;
    public ReplaceOption ReplaceScenes = ReplaceOption.None;
    /// <summary>Whether the server unloads the scene once no connection is in it.</summary>
    public bool AutomaticallyUnload = true;
    public List<NetworkObject> MovedNetworkObjects = new();
}

/// <summary>A client entered or left a networked scene (raised on the server once the client has loaded it, or on leaving).</summary>
public readonly record struct ClientPresenceChangeEventArgs(NetworkConnection Connection, string SceneName, bool Added);
