namespace Game.Platform;

/// <summary>The SDK's privacy questions: what device data it may use.</summary>
public interface ITapAdCustomController
{
    bool CanUseLocation { get; }
    /// <summary>The location to use, or null for none.</summary>
    string? GetTapAdLocation();
    bool CanUsePhoneState { get; }
    string GetDevImei();
    bool CanUseWifiState { get; }
    bool CanUseWriteExternal { get; }
    /// <summary>The advertising id, or null for none.</summary>
    string? GetDevOaid();
    bool Alist { get; }
    bool CanUseAndroidId { get; }
    /// <summary>A custom user profile, or null for none.</summary>
    string? ProvideCustomer();
}
