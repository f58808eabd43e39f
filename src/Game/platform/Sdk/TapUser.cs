namespace Game.Platform;

/// <summary>A platform user. The session token is a secret: <see cref="ToString"/> shows only the object id.</summary>
public sealed class TapUser
{
    public string ObjectId = "";
    public string Name = "";
    /// <summary>Which simulated avatar the desktop login shows (an index into its palette).</summary>
    public int Avatar;
    public string SessionToken = "";

    public override string ToString() => "TapUser(" + ObjectId + ")";
}
