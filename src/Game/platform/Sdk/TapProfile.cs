namespace Game.Platform;

/// <summary>A platform user's profile.</summary>
public sealed class TapProfile
{
    public string Name = "";
    public string Unionid = "";
    public string Openid = "";
}
