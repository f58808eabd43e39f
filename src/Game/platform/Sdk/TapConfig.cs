namespace Game.Platform;

/// <summary>The platform SDK's set-up. The client id and the client token are secrets: <see cref="ToString"/> masks them.</summary>
public sealed class TapConfig
{
    public string ClientId = "";
    public string ClientToken = "";
    public string ServerUrl = "";
    public TapRegion Region = TapRegion.CN;

    public override string ToString() =>
        $"clientId={Secret.Mask(ClientId)} clientToken={Secret.Mask(ClientToken)} serverUrl={ServerUrl} region={Region}";
}
