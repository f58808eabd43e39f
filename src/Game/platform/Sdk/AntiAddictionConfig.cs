namespace Game.Platform;

/// <summary>The anti-addiction kit's set-up.</summary>
public sealed class AntiAddictionConfig
{
    /// <summary>The game's id on the platform (the client id; secret).</summary>
    public string GameId = "";
    public bool UseAgeRange;
    public bool ShowSwitchAccount;

    public override string ToString() => $"gameId={Secret.Mask(GameId)} useAgeRange={UseAgeRange} showSwitchAccount={ShowSwitchAccount}";
}
