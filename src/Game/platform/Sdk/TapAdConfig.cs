namespace Game.Platform;

/// <summary>
/// The advertising set-up handed to the SDK. The media key and the client id are secrets: <see cref="ToString"/>
/// never shows them.
/// </summary>
public sealed class TapAdConfig
{
    /// <summary>The platform's numeric media id of the game.</summary>
    public long MediaId;
    /// <summary>The media's display name.</summary>
    public string MediaName = "";
    /// <summary>The media key (secret).</summary>
    public string MediaKey = "";
    /// <summary>Whether the SDK writes its own debug lines.</summary>
    public bool EnableDebugLog;
    /// <summary>The media version.</summary>
    public string MediaVersion = "";
    /// <summary>The distribution channel.</summary>
    public string Channel = "";
    /// <summary>The platform client id (secret).</summary>
    public string TapClientId = "";

    /// <summary>The set-up with its secrets masked.</summary>
    public override string ToString() =>
        $"mediaId={MediaId} mediaName={MediaName} mediaKey={Secret.Mask(MediaKey)} debug={EnableDebugLog} " +
        $"version={MediaVersion} channel={Channel} clientId={Secret.Mask(TapClientId)}";
}
