namespace Game.Platform;

/// <summary>A platform login's access token (secret): <see cref="ToString"/> never shows it.</summary>
public sealed class TapAccessToken
{
    public string Kid = "";
    public string MacKey = "";
    public TapUser? User;

    public override string ToString() => "TapAccessToken(" + Secret.Mask(MacKey) + ")";
}
