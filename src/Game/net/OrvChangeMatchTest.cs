using System.Globalization;
using Engine.Core;
using Engine.UI;

namespace Game.Net;

/// <summary>A panel that moves this player's connection into the match typed in its field.</summary>
public class OrvChangeMatchTest : Behaviour
{
    public int MatchChannel;
    public InputField? testInput;
    public NetworkManager? networkManager;

    /// <summary>Sends the change for every player object this machine owns.</summary>
    public void btn_SetMatch()
    {
        string text = testInput?.Text ?? "";
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int match)) return;
        foreach (var go in GameObject.FindGameObjectsWithTag("Player"))
        {
            var no = go.GetComponent<NetworkObject>();
            var rpc = go.GetComponent<ChangeChannelRpc>();
            if (no == null || rpc == null || !no.IsOwner) continue;
            rpc.ChangeChannel(new NetworkConnectionRef(no.OwnerId), match);
            Log.Error("Sended!:" + text);
        }
    }
}
